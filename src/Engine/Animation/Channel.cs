namespace Nocturne.Engine.Animation;

/// <summary>Which local value of a transform a curve drives.</summary>
internal enum Channel : byte
{
    Position,
    Rotation,
    Scale,
}

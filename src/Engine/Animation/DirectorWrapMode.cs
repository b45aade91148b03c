namespace Nocturne.Engine.Animation;

/// <summary>What a timeline does at its end: stop, hold the last moment, or start over.</summary>
public enum DirectorWrapMode
{
    None,
    Hold,
    Loop,
}

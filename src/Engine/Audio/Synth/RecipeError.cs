namespace Nocturne.Engine.Audio.Synth;

/// <summary>A value of a sound recipe that cannot be rendered, with the path of its field ("layers[1].frequency").</summary>
public sealed class RecipeError(string field, string message) : Exception(message)
{
    public string Field { get; } = field;
}

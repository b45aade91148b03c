namespace Nocturne.Engine.Audio;

/// <summary>A sound by its content path, with its length in seconds.</summary>
public sealed class AudioClip(string path, float length)
{
    public string Path { get; } = path;
    public float Length { get; } = length;

    public override string ToString() => Path;
}

namespace Nocturne.Engine.Rendering;

/// <summary>A picture from content (PNG), by its path under content/.</summary>
public sealed class Sprite
{
    public Sprite(string path, int width = 0, int height = 0)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per metre when the picture is shown in the world.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    public override string ToString() => Path;
}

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

    public override string ToString() => Path;
}

using Raylib_cs;

namespace Nocturne.Desktop.Tests;

/// <summary>The pixels of a PNG the game saved, read once into managed memory.</summary>
internal sealed class Screenshot
{
    readonly Color[] pixels;

    Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe Screenshot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} is not a readable PNG");
            Color* px = Raylib.LoadImageColors(image);
            var copy = new Color[image.Width * image.Height];
            for (int i = 0; i < copy.Length; i++) copy[i] = px[i];
            Raylib.UnloadImageColors(px);
            return new Screenshot(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at (x, y), with y counted from the top row.</summary>
    public Color At(int x, int y) => pixels[y * Width + x];

    /// <summary>How many pixels of the region (left, top, width, height; fractions of the image) satisfy the test.</summary>
    public int Count(float left, float top, float width, float height, Func<Color, bool> test)
    {
        int x0 = (int)(left * Width), y0 = (int)(top * Height);
        int x1 = (int)((left + width) * Width), y1 = (int)((top + height) * Height);
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(pixels[y * Width + x])) n++;
        return n;
    }

    /// <summary>Distinct colours in the region, quantised to 4 bits a channel: a flat fill has one or two.</summary>
    public int DistinctColours(float left, float top, float width, float height)
    {
        var seen = new HashSet<int>();
        int x0 = (int)(left * Width), y0 = (int)(top * Height);
        int x1 = (int)((left + width) * Width), y1 = (int)((top + height) * Height);
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var c = pixels[y * Width + x];
                seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4);
            }
        return seen.Count;
    }
}

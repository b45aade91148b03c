using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// Content pictures as GPU textures, loaded on first use and kept until disposed; a failed load is logged once.
/// World textures get mipmaps and repeat (surfaces tile them); interface ones are sampled once per pixel and clamp.
/// </summary>
public sealed class TextureCache(string contentRoot, LogService log, bool world) : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Texture2D? Get(Sprite? sprite) => sprite is null ? null : Get(sprite.Path);

    /// <summary>The texture of a sprite path under the content folder ("assets/UI/Knob.png").</summary>
    public Texture2D? Get(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        string file = Path.Combine(contentRoot, path);
        Texture2D? texture = null;
        if (File.Exists(file))
        {
            var loaded = world ? LoadWithMipmaps(file) : LoadTexture(file);
            if (loaded.Id != 0)
            {
                if (world)
                {
                    SetTextureFilter(loaded, TextureFilter.Trilinear);
                    SetTextureWrap(loaded, TextureWrap.Repeat);
                }
                else
                {
                    SetTextureFilter(loaded, TextureFilter.Bilinear);
                    // raylib repeats by default: the edge pixels of a picture would blend in its opposite edge, a
                    // dark line at the clear end of a fading shade.
                    SetTextureWrap(loaded, TextureWrap.Clamp);
                }
                texture = loaded;
            }
        }
        if (texture is null) log.Error($"Picture not loaded: content/{path}");
        textures[path] = texture;
        return texture;
    }

    // The mipmaps are made from the decoded picture rather than by the driver, whose mipmap pass is slow to start.
    static Texture2D LoadWithMipmaps(string file)
    {
        var image = LoadImage(file);
        if (image.Width > 0 && image.Height > 0) ImageMipmaps(ref image);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } texture) UnloadTexture(texture);
        textures.Clear();
    }
}

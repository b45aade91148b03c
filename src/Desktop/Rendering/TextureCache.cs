using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Rendering;

/// <summary>Content pictures as GPU textures, loaded on first use and kept until disposed; a failed load is logged once.</summary>
internal sealed class TextureCache(string contentRoot, LogService log) : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Texture2D? Get(Sprite? sprite)
    {
        if (sprite is null) return null;
        if (textures.TryGetValue(sprite.Path, out var cached)) return cached;
        string file = Path.Combine(contentRoot, sprite.Path);
        Texture2D? texture = null;
        if (File.Exists(file))
        {
            var loaded = LoadTexture(file);
            if (loaded.Id != 0)
            {
                GenTextureMipmaps(ref loaded);
                SetTextureFilter(loaded, TextureFilter.Trilinear);
                SetTextureWrap(loaded, TextureWrap.Repeat);
                texture = loaded;
            }
        }
        if (texture is null) log.Error($"Texture not loaded: {file}");
        textures[sprite.Path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } texture) UnloadTexture(texture);
        textures.Clear();
    }
}

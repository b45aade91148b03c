using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Interface;

/// <summary>Sprite textures loaded once per content path.</summary>
public sealed class TextureCache(string contentRoot, Engine.Services.LogService log) : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>The texture of a sprite path ("assets/UI/Knob.png"), or null when it cannot be loaded (logged once).</summary>
    public Texture2D? Get(string path)
    {
        if (textures.TryGetValue(path, out var t)) return t;
        string full = Path.Combine(contentRoot, path);
        Texture2D? loaded = null;
        if (File.Exists(full))
        {
            var tex = LoadTexture(full);
            if (tex.Id != 0)
            {
                SetTextureFilter(tex, TextureFilter.Bilinear);
                loaded = tex;
            }
        }
        if (loaded is null) log.Error($"Interface picture not loaded: content/{path}");
        textures[path] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } tex) UnloadTexture(tex);
        textures.Clear();
    }
}

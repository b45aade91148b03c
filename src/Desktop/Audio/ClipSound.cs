using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Audio;

/// <summary>A clip loaded as a raylib sound, with the aliases that let its voices overlap.</summary>
internal sealed class ClipSound(Sound sound)
{
    readonly List<Sound> aliases = [];

    public Sound Sound { get; } = sound;
    public Stack<Sound> Free { get; } = new();

    public Sound NewAlias()
    {
        var alias = LoadSoundAlias(Sound);
        aliases.Add(alias);
        return alias;
    }

    public void Unload()
    {
        foreach (var a in aliases) UnloadSoundAlias(a);
        if (IsSoundValid(Sound)) UnloadSound(Sound);
    }
}

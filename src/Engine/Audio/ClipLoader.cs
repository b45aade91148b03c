using Nocturne.Engine.Audio.Synth;
using Nocturne.Engine.Content;

namespace Nocturne.Engine.Audio;

/// <summary>
/// Sounds by resource path: "Sounds/Click" is <c>assets/Sounds/Click.json</c> (a synth recipe, rendered once) or,
/// failing that, <c>assets/Sounds/Click.wav</c>, then <c>.ogg</c> (Ogg Vorbis). Each clip is made once per content
/// library and shared; a recipe or an Ogg file decodes in the background from load when a device plays the sounds,
/// and without one only if something reads its samples.
/// </summary>
internal sealed class ClipLoader(ContentLibrary library)
{
    /// <summary>The clip at the path; <paramref name="at"/> is the field naming it, where errors about the path go.</summary>
    public AudioClip Load(string path, ContentNode? at)
    {
        bool named = Extensions.Any(e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase));
        string name = named ? path[..path.LastIndexOf('.')] : path;
        string? resolved = ContentPaths.Resolve(library.AssetsFolder, path, named ? Path.GetExtension(path) : ".json");
        if (resolved is null) throw Fail(at, $"\"{path}\" is not a usable sound path", "content/assets");
        // Kept under the path asked for, so a clip loaded before needs no disk check; a bare name and the file it
        // found share the clip of that file.
        return library.Shared(Key(named ? resolved : Path.ChangeExtension(resolved, null)), () =>
        {
            string full = resolved;
            if (!named && !File.Exists(full)) full = Alternatives.Select(e => Path.ChangeExtension(resolved, e)).FirstOrDefault(File.Exists) ?? full;
            string display = library.DisplayPath(full);
            if (!File.Exists(full)) throw Fail(at, $"no sound at {display}{(named ? "" : " or .wav or .ogg")}", display);
            return library.Shared(Key(full), () => Path.GetExtension(full).ToLowerInvariant() switch
            {
                ".wav" => ReadWav(name, full, display),
                ".ogg" => ReadOgg(name, full, display),
                _ => Synthesise(name, full, display),
            });
        });
    }

    static readonly string[] Extensions = [".json", ".wav", ".ogg"];
    static readonly string[] Alternatives = [".wav", ".ogg"];

    /// <summary>Clips are kept apart from a JSON asset of the same file (a recipe loaded as itself).</summary>
    static string Key(string full) => "sound:" + full;

    static AudioClip ReadWav(string name, string full, string display)
    {
        byte[] bytes = ReadBytes(full, display);
        try
        {
            var (samples, channels, frequency) = WavReader.Read(bytes);
            return new AudioClip(name, samples, channels, frequency);
        }
        catch (InvalidDataException e)
        {
            throw new ContentException(e.Message, display, inner: e);
        }
    }

    /// <summary>The length and format from the headers now; the samples decoded when first needed.</summary>
    AudioClip ReadOgg(string name, string full, string display)
    {
        byte[] bytes = ReadBytes(full, display);
        try
        {
            var (channels, frequency, frames) = OggReader.ReadInfo(bytes);
            var clip = new AudioClip(name, frames, channels, frequency, () => OggReader.Decode(bytes, channels, frames));
            if (library.Engine.Audio.Backend is not null) clip.Prepare();
            return clip;
        }
        catch (InvalidDataException e)
        {
            throw new ContentException(e.Message, display, inner: e);
        }
    }

    static byte[] ReadBytes(string full, string display)
    {
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"cannot read the file: {e.Message}", display, inner: e);
        }
    }

    AudioClip Synthesise(string name, string full, string display)
    {
        var file = ContentReader.ReadFile(full, display);
        var recipe = (SoundRecipe)library.CreateAsset(file, typeof(SoundRecipe), display, ContentErrors.Throwing(), null);
        try
        {
            RecipeCheck.Validate(recipe);
            var clip = new AudioClip(name, Synthesizer.FrameCount(recipe), recipe.channels, recipe.sampleRate, () => Synthesizer.RenderChecked(recipe));
            // Only a device reads samples: without one, a clip renders if and when something reads it.
            if (library.Engine.Audio.Backend is not null) clip.Prepare();
            return clip;
        }
        catch (RecipeError e)
        {
            throw new ContentException(e.Message, display, LineOf(file, e.Field), component: nameof(SoundRecipe), field: e.Field, inner: e);
        }
    }

    /// <summary>The line of a field path such as "tracks[0].instrument[1].lowPass", or of the nearest node above it.</summary>
    static int LineOf(ContentNode file, string field)
    {
        var node = file;
        foreach (var part in field.Split('.'))
        {
            int bracket = part.IndexOf('[', StringComparison.Ordinal);
            var next = node.Get(bracket < 0 ? part : part[..bracket]);
            if (next is null) break;
            node = next;
            if (bracket >= 0 && int.TryParse(part.AsSpan(bracket + 1, part.Length - bracket - 2), out int i) && i < node.Items.Length) node = node.Items[i];
        }
        return node.Line;
    }

    static Exception Fail(ContentNode? at, string message, string file) =>
        at is null ? new ContentException(message, file) : new BindError(at, message);
}

/*
 * Turns the argument array into a DesktopOptions record and hands it to the caller's delegate,
 * whose result becomes the exit code. Options are declared first, then validators that check
 * single values and combinations, and last an action that copies the parsed values into the
 * record. Validators run during parsing, so the action only sees values that passed them, and
 * ParseSize serves both the check and the conversion.
 */
using System.CommandLine;
using System.Globalization;

namespace Nocturne.Desktop;

/// <summary>The game's command line.</summary>
public static class CommandLine
{
    /// <summary>Parses the arguments and runs <paramref name="run"/> with them; returns the exit code.</summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run)
    {
        var scene = new Option<string?>("--scene") { Description = "Start in this scene of the build list instead of the menu." };
        var episode = new Option<string?>("--episode") { Description = "Start this episode (an id of the episode table, e.g. WakeUpAtNight) in its first scene." };
        var lang = new Option<string?>("--lang") { Description = "Show texts in this language: Russian or English." };
        lang.AcceptOnlyFromAmong("Russian", "English");
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saves, preferences and logs in this folder." };
        var windowed = new Option<string?>("--windowed") { Description = "Window size, e.g. 1280x720." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen." };
        var frames = new Option<int>("--frames") { Description = "Run this many frames of the fixed frame time (1/60 s of game time each), then exit." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame to this PNG file (with --frames)." };
        var check = new Option<bool>("--check-content") { Description = "Validate every content file, print the errors, exit non-zero when there is one." };

        var root = new RootCommand("Nocturne: a first-person story game in a house at night.");
        // Checked here because the action replaces an unparsable size with the default, which
        // would hide a typing mistake.
        windowed.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (text is not null && ParseSize(text) is null) r.AddError($"--windowed expects WIDTHxHEIGHT, got '{text}'.");
        });
        // These rules compare two options, so they sit on the root command. An absent --frames
        // reads as 0, so --screenshot alone is rejected.
        root.Validators.Add(r =>
        {
            if (r.GetValue(scene) is not null && r.GetValue(episode) is not null) r.AddError("--scene and --episode cannot be used together.");
            if (r.GetValue(screenshot) is not null && r.GetValue(frames) <= 0) r.AddError("--screenshot needs --frames N: the screenshot is of the last of those frames.");
        });
        // Zero passes: it is also the value when the option is absent, and means no frame limit.
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 0) r.AddError("--frames must not be negative.");
        });

        foreach (var o in new Option[] { scene, episode, lang, dataDir, windowed, fullscreen, frames, screenshot, check }) root.Add(o);
        // Without --windowed the empty text splits into one part, ParseSize gives null and the
        // size becomes 1280x720.
        root.SetAction(result => run(new DesktopOptions
        {
            Scene = result.GetValue(scene),
            Episode = result.GetValue(episode),
            Language = result.GetValue(lang),
            DataDir = result.GetValue(dataDir),
            WindowSize = ParseSize(result.GetValue(windowed) ?? "") ?? (1280, 720),
            Fullscreen = result.GetValue(fullscreen),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            CheckContent = result.GetValue(check),
        }));
        // On a parse or validation error Invoke prints the messages and returns a non-zero code
        // without calling run.
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Returns null unless the text is two plain digit runs within 320x240 to 16384x16384.
    /// "1280x720" gives (1280, 720); "1280x" fails on its empty second part, and "100x100" is below
    /// the minimum.
    /// </summary>
    static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // NumberStyles.None refuses signs and spaces, so "-1280x720" and "1280 x 720" both give
        // null.
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
               && w >= 320 && h >= 240 && w <= 16384 && h <= 16384
            ? (w, h)
            : null;
    }
}

/*
 * Turns the argument array into a DesktopOptions record and hands it to the caller's run function,
 * whose result becomes the exit code. Run declares the options on one root command, and Valued
 * gives those that take a value a custom parser built around a small check method (NotBlank,
 * Language, Folder, Png, Count or Size). Such a check either yields the value or refuses it,
 * optionally with a narrower reason, and Valued words the error. Rules that span two options sit
 * in a validator on the root, so run is called only after both stages pass without errors.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Nocturne.Desktop;

/// <summary>The game's command line.</summary>
public static class CommandLine
{
    /// <summary>
    /// Pixels, limits included. The --windowed error texts are built from these same constants, so
    /// messages and check change together.
    /// </summary>
    const int MinWidth = 320, MinHeight = 240, MaxSide = 16384;

    /// <summary>
    /// The spelling matters: GameLaunch passes the chosen entry to a case-sensitive Enum.Parse of
    /// GameData.languages, so an entry must equal a member name there.
    /// </summary>
    static readonly string[] Languages = ["Russian", "English"];

    /// <summary>
    /// Parses the arguments and runs <paramref name="run"/> with them; returns the exit code. A bad value is a usage
    /// error naming its option, reported on <paramref name="console"/> (the process's own streams when null).
    /// </summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run, TextWriter? console = null)
    {
        var root = new RootCommand("Nocturne: a first-person story game in a house at night.");
        var scene = Valued<string?>(root, "--scene", "NAME", "a scene name of content/build.json", NotBlank,
            "Start in this scene of the build list instead of the menu.");
        var episode = Valued<string?>(root, "--episode", "ID", "an episode id, e.g. WakeUpAtNight", NotBlank,
            "Start this episode (an id of the episode table, e.g. WakeUpAtNight) in its first scene.");
        var lang = Valued<string?>(root, "--lang", "Russian|English", "Russian or English", Language,
            "Show texts in this language: Russian or English.");
        var dataDir = Valued<string?>(root, "--data-dir", "DIR", "a folder", Folder,
            "Keep saves, preferences and logs in this folder.");
        var windowed = Valued<(int, int)?>(root, "--windowed", "WxH", $"WIDTHxHEIGHT from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}", Size,
            "Window size, e.g. 1280x720.");
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen." };
        // Plain int, so leaving the option out gives 0, the same as --frames 0: run until the
        // window closes.
        var frames = Valued<int>(root, "--frames", "N", "a whole number of frames, 0 or more", Count,
            "Run this many frames of the fixed frame time (1/60 s of game time each), then exit.");
        var screenshot = Valued<string?>(root, "--screenshot", "FILE", "a .png file", Png,
            "Save the last frame to this PNG file (with --frames).");
        var check = new Option<bool>("--check-content") { Description = "Validate every content file, print the errors, exit non-zero when there is one." };
        var verbose = new Option<bool>("--verbose") { Description = "Print every log line on the console, not only warnings and errors (the log file keeps them all)." };

        // Valued takes the root only to look up option names and does not register anything, so a
        // new option must also join this array to be recognised.
        foreach (var o in new Option[] { scene, episode, lang, dataDir, windowed, fullscreen, frames, screenshot, check, verbose }) root.Add(o);
        root.Validators.Add(r =>
        {
            // GameLaunch looks at the episode first and would ignore the scene without a word.
            if (Given(r, scene) && Given(r, episode)) r.AddError("--scene and --episode cannot be used together.");
            // Read from the token: a bad --frames value has its own error, and reading the option's value would throw.
            var count = r.GetResult(frames);
            // No --frames and --frames 0 both fail here, since neither has a last frame. With
            // "--frames abc" Count returns false, so only that option's own error appears.
            if (Given(r, screenshot) && (count is null || count.Tokens is [var t] && Count(t.Value, out int n, out _) && n == 0))
                r.AddError("--screenshot needs --frames N: the screenshot is of the last of those frames.");
        });
        // Options left out read as their type's default: null, false or 0. Only the window size
        // gets a fallback here, which works because its type is nullable.
        root.SetAction(result => run(new DesktopOptions
        {
            Scene = result.GetValue(scene),
            Episode = result.GetValue(episode),
            Language = result.GetValue(lang),
            DataDir = result.GetValue(dataDir),
            WindowSize = result.GetValue(windowed) ?? (1280, 720),
            Fullscreen = result.GetValue(fullscreen),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            CheckContent = result.GetValue(check),
            Verbose = result.GetValue(verbose),
        }));
        var invocation = console is null ? new InvocationConfiguration() : new InvocationConfiguration { Output = console, Error = console };
        return root.Parse(args).Invoke(invocation);
    }

    // Reads a value into T, or says what it expects when that is narrower than the option's "expects ..." clause.
    delegate bool Parser<T>(string text, out T value, out string? expects);

    /// <summary>An option with one value, read by <paramref name="parse"/>; anything else is an error naming the option.</summary>
    static Option<T> Valued<T>(RootCommand root, string name, string helpName, string expects, Parser<T> parse, string description) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                // No value, or several, ends here; the pattern matches exactly one token.
                if (r.Tokens is not [var token])
                {
                    r.AddError($"{name} takes one value.");
                    return default!;
                }
                string text = token.Value;
                // "--scene --frames 3" would otherwise take "--frames" as the scene.
                if (root.Options.Any(o => o.Name == text || o.Aliases.Contains(text)))
                {
                    r.AddError($"{name} needs a value before {text}.");
                    return default!;
                }
                // For --windowed, "wide" gets the general clause, while "100x100" is well formed
                // and gets the narrower one from Size.
                if (parse(text, out T value, out string? narrower)) return value;
                r.AddError($"{name} expects {narrower ?? expects}, got '{text}'.");
                return default!;
            },
        };

    /// <summary>
    /// The parser can hold an implicit result for an option nobody typed, so a result alone does
    /// not prove the option was given.
    /// </summary>
    static bool Given(CommandResult r, Option o) => r.GetResult(o) is { Implicit: false };

    static bool NotBlank(string text, out string? value, out string? reason)
    {
        value = text;
        reason = null;
        return !string.IsNullOrWhiteSpace(text);
    }

    /// <summary>
    /// Matches without regard to case but returns the table's spelling: "russian" becomes
    /// "Russian".
    /// </summary>
    static bool Language(string text, out string? value, out string? reason)
    {
        value = Languages.FirstOrDefault(l => string.Equals(l, text, StringComparison.OrdinalIgnoreCase));
        reason = null;
        return value is not null;
    }

    /// <summary>
    /// A folder that does not exist yet passes, because DataPaths.Prepare creates it later. The
    /// text is returned as typed; DataPaths.Resolve makes it absolute.
    /// </summary>
    static bool Folder(string text, out string? value, out string? reason)
    {
        value = text;
        reason = null;
        if (FullPath(text) is not { } full) return false;
        if (!File.Exists(full)) return true;
        reason = "a folder, not a file";
        return false;
    }

    /// <summary>
    /// Returns the absolute path, so a later change of working directory does not move the file.
    /// The parent folder's existence is not checked.
    /// </summary>
    static bool Png(string text, out string? value, out string? reason)
    {
        value = FullPath(text);
        reason = null;
        if (value is null || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return false;
        if (!Directory.Exists(value)) return true;
        reason = "a .png file, not a folder";
        return false;
    }

    /// <summary>
    /// Null stands for blank text or a path the platform rejects, which the callers turn into a
    /// usage error instead of an exception.
    /// </summary>
    static string? FullPath(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    static bool Count(string text, out int value, out string? reason)
    {
        reason = null;
        // NumberStyles.None admits digits only, so "-1", "+5" and " 5" fail, as does 2147483648,
        // which overflows int.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    static bool Size(string text, out (int, int)? value, out string? reason)
    {
        value = default;
        reason = null;
        var parts = text.Split('x', 'X');
        // "1280" gives one part, "1x2x3" three and "x720" an empty one; these return no reason, so
        // the general clause is shown.
        if (parts.Length != 2 || !parts.All(p => p.Length > 0 && p.All(char.IsAsciiDigit))) return false;
        // Well formed: what is wrong is the size.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
        {
            // Digits too long for an int, as in "99999999999x720", also end here, because the
            // failed parse counts as a size out of range.
            reason = $"a width of {MinWidth} to {MaxSide} and a height of {MinHeight} to {MaxSide} pixels";
            return false;
        }
        value = (w, h);
        return true;
    }
}

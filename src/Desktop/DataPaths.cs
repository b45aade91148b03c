namespace Nocturne.Desktop;

/// <summary>Where saves, logs and preferences live on this machine.</summary>
public sealed record DataPaths(string DataFolder, string PreferencesFile)
{
    /// <summary>
    /// The data folder is --data-dir, else $XDG_DATA_HOME/nocturne, else ~/.local/share/nocturne. Preferences are
    /// $XDG_CONFIG_HOME/nocturne/preferences.json (~/.config/...), or inside the folder given with --data-dir so that
    /// a separate data folder is a separate player. A given folder is never replaced by the player's own, even when blank.
    /// </summary>
    public static DataPaths Resolve(string? dataDir)
    {
        if (dataDir is not null)
        {
            if (string.IsNullOrWhiteSpace(dataDir)) throw new ArgumentException("A data folder asked for must not be blank.", nameof(dataDir));
            var full = Path.GetFullPath(dataDir);
            return new DataPaths(full, Path.Combine(full, "preferences.json"));
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = Env("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share");
        string config = Env("XDG_CONFIG_HOME") ?? Path.Combine(home, ".config");
        return new DataPaths(Path.Combine(data, "nocturne"), Path.Combine(config, "nocturne", "preferences.json"));
    }

    /// <summary>Creates the data folder and checks that files can be written in it; returns why not, or null.</summary>
    public string? Prepare()
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
            using (File.Create(Path.Combine(DataFolder, $".write-check-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // XDG variables count only when they hold absolute paths.
    static string? Env(string name)
    {
        var v = Environment.GetEnvironmentVariable(name);
        return !string.IsNullOrWhiteSpace(v) && Path.IsPathRooted(v) ? v : null;
    }
}

namespace Nocturne.Desktop;

/// <summary>Where saves, logs and preferences live on this machine.</summary>
public sealed record DataPaths(string DataFolder, string PreferencesFile)
{
    /// <summary>
    /// The data folder is --data-dir, else $XDG_DATA_HOME/nocturne, else ~/.local/share/nocturne. Preferences are
    /// $XDG_CONFIG_HOME/nocturne/preferences.json (~/.config/...), or inside the folder given with --data-dir so that
    /// a separate data folder is a separate player.
    /// </summary>
    public static DataPaths Resolve(string? dataDir)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            var full = Path.GetFullPath(dataDir);
            return new DataPaths(full, Path.Combine(full, "preferences.json"));
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = Env("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share");
        string config = Env("XDG_CONFIG_HOME") ?? Path.Combine(home, ".config");
        return new DataPaths(Path.Combine(data, "nocturne"), Path.Combine(config, "nocturne", "preferences.json"));
    }

    // XDG variables count only when they hold absolute paths.
    static string? Env(string name)
    {
        var v = Environment.GetEnvironmentVariable(name);
        return !string.IsNullOrWhiteSpace(v) && Path.IsPathRooted(v) ? v : null;
    }
}

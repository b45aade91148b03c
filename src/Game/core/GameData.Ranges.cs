using System.Globalization;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;

namespace Nocturne.Game.Core;

public partial class GameData
{
    /// <summary>The difficulties a game can be played at, each with its entry in <see cref="hpLimit"/>.</summary>
    public const int Difficulties = 4;

    /// <summary>The shadows setting that follows the current level's authored distance.</summary>
    const float AuthoredShadowsRange = -1f;

    /// <summary>
    /// The brightness of a first start: the unlit bedroom's door and furniture show against the walls, while black
    /// stays black and the lit parts keep their colour.
    /// </summary>
    public const float DefaultBrightness = 1.4f;

    /// <summary>Frame-rate choices that are not a number of frames per second.</summary>
    public const int UnlimitedFrameRate = 0, VSyncFrameRate = -1;

    /// <summary>The frame-rate choices in the order the settings panel steps through them.</summary>
    public static readonly int[] FrameRates = [30, 60, 120, 144, UnlimitedFrameRate, VSyncFrameRate];

    // What the settings panels let the player choose. A stored value outside it comes from a hand edit or a damaged
    // file; NaN and the infinities are never inside.
    static readonly Dictionary<string, (float Min, float Max)> FloatRanges = new(StringComparer.Ordinal)
    {
        ["soundLvl"] = (0f, 1f),
        ["musicLvl"] = (0f, 1f),
        ["sensitivity"] = (0.2f, 3f),
        ["interfaceTransparency"] = (0.2f, 1f),
        ["joystickScale"] = (0.5f, 1.5f),
        ["renderScale"] = (0.5f, 1f),
        ["shadowsRange"] = (0f, float.MaxValue),
        ["brightness"] = (0.6f, 2.4f),
    };

    static bool IsAllowed(string key, float value)
    {
        if (key == "shadowsRange" && value == AuthoredShadowsRange) return true;
        var (min, max) = FloatRanges[key];
        return value >= min && value <= max;
    }

    static string Allowed(string key)
    {
        if (key == "shadowsRange") return "-1 or a distance of 0 or more";
        var (min, max) = FloatRanges[key];
        return $"between {Text(min)} and {Text(max)}";
    }

    bool IsAllowedQuality(int level) => urpAssets.Length == 0 || (level >= 0 && level < urpAssets.Length);

    bool IsAllowedDifficulty(int difficulty) =>
        difficulty >= 0 && difficulty < Difficulties && (hpLimit.Length == 0 || difficulty < hpLimit.Length);

    static bool IsAllowedFrameRate(int value) => Array.IndexOf(FrameRates, value) >= 0;

    static string AllowedFrameRates() => "one of " + string.Join(", ", FrameRates.Select(Text));

    string AllowedQuality() => $"between 0 and {urpAssets.Length - 1}";

    string AllowedDifficulty() => $"between 0 and {(hpLimit.Length == 0 ? Difficulties : System.Math.Min(Difficulties, hpLimit.Length)) - 1}";

    /// <summary>A stored float setting, or its default (with a warning) when the store holds a value outside its range; the result is stored back.</summary>
    static float ReadFloat(string key, float defaultValue)
    {
        float value = PreferenceStore.GetFloat(key, defaultValue);
        if (!IsAllowed(key, value))
        {
            WarnStored(key, Text(value), Allowed(key), $"{Text(defaultValue)} is used and stored");
            value = defaultValue;
        }
        PreferenceStore.SetFloat(key, value);
        return value;
    }

    int ReadQuality()
    {
        int level = PreferenceStore.GetInt("graphicsQuality", 1);
        if (!IsAllowedQuality(level))
        {
            int fallback = System.Math.Clamp(1, 0, urpAssets.Length - 1);
            WarnStored("graphicsQuality", Text(level), AllowedQuality(), $"{Text(fallback)} is used and stored");
            level = fallback;
        }
        PreferenceStore.SetInt("graphicsQuality", level);
        return level;
    }

    /// <summary>The stored frame-rate choice, or the one the frame-rate flag gives; the result is stored back.</summary>
    static int ReadFrameRate(int fromFlag)
    {
        int value = PreferenceStore.GetInt("frameRate", fromFlag);
        if (!IsAllowedFrameRate(value))
        {
            WarnStored("frameRate", Text(value), AllowedFrameRates(), $"{Text(fromFlag)} (from \"highFps\") is used and stored");
            value = fromFlag;
        }
        PreferenceStore.SetInt("frameRate", value);
        return value;
    }

    /// <summary>The stored language by name, or the configured one; the result is stored back.</summary>
    languages ReadLanguage()
    {
        string stored = PreferenceStore.GetString("language", language.ToString());
        // Names only: a number or "COUNT" would also parse.
        if (stored is not (nameof(languages.Russian) or nameof(languages.English)))
        {
            WarnStored("language", $"\"{stored}\"", "Russian or English", $"the configured {language} is used and stored");
            stored = language.ToString();
        }
        PreferenceStore.SetString("language", stored);
        return Enum.Parse<languages>(stored);
    }

    /// <summary>The stored difficulty, or the configured one; a stored difficulty outside the table is removed.</summary>
    int ReadDifficulty()
    {
        int stored = PreferenceStore.GetInt("difficult", difficult);
        if (IsAllowedDifficulty(stored)) return stored;
        WarnStored("difficult", Text(stored), AllowedDifficulty(), $"the key is removed and the configured {Text(difficult)} is used");
        // Removed rather than rewritten: until the player picks a difficulty the configured one stays in force.
        PreferenceStore.DeleteKey("difficult");
        return difficult;
    }

    /// <summary>Whether a setter may take the value; a refused one leaves the setting and the store as they were.</summary>
    static bool Accepts(string key, float value)
    {
        if (IsAllowed(key, value)) return true;
        WarnRefused(key, Text(value), Allowed(key));
        return false;
    }

    static void WarnStored(string key, string value, string allowed, string outcome) =>
        Log.Warning($"Preference \"{key}\" holds {value}, which is not {allowed}; {outcome}");

    static void WarnRefused(string key, string value, string allowed) =>
        Log.Warning($"Preference \"{key}\" not set to {value}: it must be {allowed}");

    static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

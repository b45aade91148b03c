namespace Nocturne.Engine.Localization;

/// <summary>Texts of the current language, from content/Localization.csv.</summary>
public static class LocalizationTable
{
    static LocalizationService L => Engine.Current.Localization;

    /// <summary>The current language by its name ("Russian", "English").</summary>
    public static string Language { get => L.Language; set => L.Language = value; }

    /// <summary>Loads the table resource ("Localization" is content/Localization.csv).</summary>
    public static void Read(string resource) => L.Read(resource);

    /// <summary>The text of the key in the current language; a missing key shows the key itself.</summary>
    public static string Localize(string key) => L.Localize(key);

    public static bool HasKey(string key) => L.HasKey(key);

    public static event Action? LanguageChanged
    {
        add => L.LanguageChanged += value;
        remove => L.LanguageChanged -= value;
    }
}

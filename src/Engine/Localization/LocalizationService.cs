namespace Nocturne.Engine.Localization;

/// <summary>Placeholder: keys shown as they are.</summary>
public sealed class LocalizationService
{
    string language = "English";

    internal LocalizationService(Engine engine) { _ = engine; }

    public event Action? LanguageChanged;

    public string Language
    {
        get => language;
        set
        {
            if (language == value) return;
            language = value;
            LanguageChanged?.Invoke();
        }
    }

    public void Read(string resource) { _ = resource; }
    public string Localize(string key) => key;
    public bool HasKey(string key) { _ = key; return false; }
}

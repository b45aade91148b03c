using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>Shows the localized text of <see cref="key"/> in the object's Text, again whenever the language changes.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    Action? onLanguage;

    protected override void OnEnable()
    {
        onLanguage ??= Refresh;
        LocalizationTable.LanguageChanged += onLanguage;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (onLanguage is not null) LocalizationTable.LanguageChanged -= onLanguage;
    }

    public void Refresh()
    {
        var target = GetComponent<Text>();
        if (target is not null && key.Length > 0) target.text = LocalizationTable.Localize(key);
    }
}

using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.UI;

namespace Nocturne.Game.Hero;

/// <summary>An item the hero can use while holding it: thrown, shot with, planted or fired.</summary>
public class UsableItem : Component
{
    /// <summary>Which icon the shoot button shows for the item.</summary>
    public enum UseType
    {
        NOONE = 0,
        SHOOT = 1,
        THROW = 2,
    }

    /// <summary>Where the item's ammunition is counted: its own <see cref="ammo"/> or a hero-wide counter.</summary>
    public enum AMMOType
    {
        NOONE = 0,
        LOCAL = 1,
        SMALLBALL = 2,
        Count = 3,
    }

    /// <summary>Called with the item's new own ammunition count.</summary>
    public delegate void IntContainer(int value);

    public event IntContainer? ammoChanged;

    public int rewardAmmoCount;
    public string noAmmoTextId = "";
    public string noAmmoText = "";
    public Character? owner;
    public UseType useType;
    public AMMOType ammoType;
    public int ammo;

    Action? languageChanged;

    protected override void OnStart()
    {
        Localize();
        languageChanged = Localize;
        LocalizationTable.LanguageChanged += languageChanged;
    }

    protected override void OnDestroy()
    {
        if (languageChanged is not null) LocalizationTable.LanguageChanged -= languageChanged;
        languageChanged = null;
    }

    // An item without a message id has nothing to say when it runs dry.
    public void Localize() => noAmmoText = noAmmoTextId.Length > 0 ? LocalizationTable.Localize("Messages." + noAmmoTextId) : "";

    public virtual void Aim() { }

    public virtual void Use() { }

    public virtual void ChangedAmmo(int value)
    {
        ammo += value;
        ammoChanged?.Invoke(ammo);
    }

    public virtual void Drop() => ammoChanged = null;

    /// <summary>Shows the no-ammunition message through the interface, when there is one to show.</summary>
    protected void ShowNoAmmo()
    {
        var canvas = InputCanvasController.singleton;
        if (noAmmoText.Length > 0 && Exists(canvas)) canvas.IndicateText(noAmmoText);
    }

    /// <summary>A misconfigured item says so once, not on every press.</summary>
    protected void WarnOnce(string problem)
    {
        if (FirstReport("")) Log.Warning($"{Object.Transform.Path}/{GetType().Name}: {problem}");
    }
}

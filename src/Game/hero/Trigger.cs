/*
 * Holds the captions and mark kind of an interactable object and fires its scene event on
 * interaction. Creation turns the text ids into captions and subscribes to language changes, so
 * the captions are rebuilt until destruction ends the subscription. Subclasses such as Note
 * override Interact and call the base to keep the event firing.
 */
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Game.UI;

namespace Nocturne.Game.Hero;

/// <summary>Anything the interact button can reach: its caption and the kind of mark drawn over it.</summary>
public class Trigger : Component
{
    public enum InteractImgEnum
    {
        NOONE = 0,
        MARKER = 1,
        HAND = 2,
        KEY = 3,
    }

    public string[] interactableTextId = ["DefaultInteractable"];
    public string[] interactableText = ["DefaultInteractableText"];
    public int currentInteractableText;
    public SceneEvent triggerInteractEvent = new();
    public InteractImgEnum InteractImg = InteractImgEnum.MARKER;

    /// <summary>
    /// Kept so that OnDestroy can take back what OnCreate subscribed; the event would otherwise go
    /// on calling a destroyed component.
    /// </summary>
    Action? languageChanged;

    protected override void OnCreate()
    {
        Localize();
        languageChanged = Localize;
        LocalizationTable.LanguageChanged += languageChanged;
    }

    protected override void OnDisable()
    {
        if (Exists(InputCanvasController.singleton)) InputCanvasController.singleton.RemoveMark(Transform);
    }

    protected override void OnDestroy()
    {
        if (languageChanged is not null) LocalizationTable.LanguageChanged -= languageChanged;
        languageChanged = null;
    }

    /// <summary>
    /// An index outside the array gives an empty caption: with one text, index 1 returns "" instead
    /// of throwing.
    /// </summary>
    public string GetInteractableText() =>
        currentInteractableText >= 0 && currentInteractableText < interactableText.Length ? interactableText[currentInteractableText] : "";

    /// <summary>
    /// Ids are looked up under a common prefix, so "DefaultInteractable" becomes the key
    /// "Interactables.DefaultInteractable".
    /// </summary>
    public void SetTextId(string[] interactableTextId)
    {
        var texts = new string[interactableTextId.Length];
        for (int i = 0; i < texts.Length; i++) texts[i] = LocalizationTable.Localize("Interactables." + interactableTextId[i]);
        interactableText = texts;
    }

    public virtual void Localize() => SetTextId(interactableTextId);

    public void SetInteractImage(int img) => InteractImg = (InteractImgEnum)img;

    public virtual void Interact(Character? asker) => triggerInteractEvent.Invoke();
}

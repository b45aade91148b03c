using System.Text;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.UI;

/// <summary>
/// A one-line text entry. A press on it takes the keyboard focus; typed characters are added up to
/// <see cref="characterLimit"/> (0 for no limit), Backspace removes the last one, Enter ends the edit
/// (<see cref="onEndEdit"/>), and so does a press anywhere else; Escape restores the text the edit began with and
/// ends without <see cref="onEndEdit"/>. <see cref="textComponent"/> shows the text, <see cref="placeholder"/> shows
/// while the text is empty.
/// </summary>
public sealed class InputField : Selectable, ITextEntry, ILayoutElement
{
    public string text = "";
    public int characterLimit;
    public Graphic? placeholder;
    public Text? textComponent;
    public SceneEvent<string> onValueChanged = new();
    public SceneEvent<string> onEndEdit = new();

    string textAtFocus = "";

    public bool isFocused => Engine.Current.Ui.FocusedField == this;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) Engine.Current.Ui.Focus(this);
    }

    internal void BeginEdit() => textAtFocus = text;

    /// <summary>Sets the text from code: cut to the limit, reported by onValueChanged when it changes.</summary>
    public void SetText(string value)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = Cut(value, characterLimit);
        if (value == text) return;
        text = value;
        UpdateLayout();
        onValueChanged.Invoke(text);
    }

    void ITextEntry.Type(int codePoint) => SetText(TextEditing.Append(text, codePoint, characterLimit));

    void ITextEntry.Backspace() => SetText(TextEditing.Backspace(text));

    void ITextEntry.Submit()
    {
        Engine.Current.Ui.Unfocus(this);
        onEndEdit.Invoke(text);
    }

    void ITextEntry.Cancel()
    {
        Engine.Current.Ui.Unfocus(this);
        SetText(textAtFocus);
    }

    /// <summary>Ends the edit because the focus went elsewhere.</summary>
    internal void FocusLost() => onEndEdit.Invoke(text);

    protected override void OnDisable()
    {
        base.OnDisable();
        if (isFocused) Engine.Current.Ui.Unfocus(this);
    }

    public void UpdateLayout()
    {
        if (textComponent is not null && !ReferenceEquals(textComponent.text, text)) textComponent.text = text;
        if (placeholder is not null && placeholder.Enabled != (text.Length == 0)) placeholder.Enabled = text.Length == 0;
    }

    static string Cut(string s, int limit)
    {
        int n = limit;
        if (n > 0 && n < s.Length && char.IsHighSurrogate(s[n - 1])) n--;
        return new StringBuilder(s, 0, n, n).ToString();
    }
}

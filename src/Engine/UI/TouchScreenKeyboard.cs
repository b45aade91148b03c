namespace Nocturne.Engine.UI;

/// <summary>
/// The platform's text-entry keyboard. On the desktop it is an entry box drawn over the interface that takes the
/// typed characters: Backspace removes one, Enter finishes (<see cref="TouchScreenKeyboardStatus.Done"/>), Escape
/// cancels (<see cref="TouchScreenKeyboardStatus.Canceled"/>); opening another one, or setting <see cref="active"/>
/// false, closes it with <see cref="TouchScreenKeyboardStatus.LostFocus"/>. While it is open, keys do not press the
/// interface's controls.
/// </summary>
public sealed class TouchScreenKeyboard : ITextEntry
{
    internal TouchScreenKeyboard(string text, TouchScreenKeyboardType type, bool secure, bool multiline, string placeholder, int characterLimit)
    {
        this.text = text ?? "";
        this.type = type;
        this.secure = secure;
        this.multiline = multiline;
        this.placeholder = placeholder ?? "";
        this.characterLimit = characterLimit;
    }

    public static bool isSupported => true;

    /// <summary>Opens the keyboard of the running engine, closing one that is open.</summary>
    public static TouchScreenKeyboard Open(string text, TouchScreenKeyboardType keyboardType = TouchScreenKeyboardType.Default,
        bool autocorrection = true, bool multiline = false, bool secure = false, bool alert = false, string textPlaceholder = "",
        int characterLimit = 0)
    {
        _ = autocorrection;
        _ = alert;
        var keyboard = new TouchScreenKeyboard(text, keyboardType, secure, multiline, textPlaceholder, characterLimit);
        Engine.Current.Ui.OpenKeyboard(keyboard);
        return keyboard;
    }

    public string text { get; set; }
    public TouchScreenKeyboardType type { get; }
    public bool secure { get; }
    public bool multiline { get; }
    public string placeholder { get; }
    public int characterLimit { get; }
    public TouchScreenKeyboardStatus status { get; private set; } = TouchScreenKeyboardStatus.Visible;

    public bool active
    {
        get => status == TouchScreenKeyboardStatus.Visible;
        set
        {
            if (!value && active) Close(TouchScreenKeyboardStatus.LostFocus);
        }
    }

    internal void Close(TouchScreenKeyboardStatus how)
    {
        if (status != TouchScreenKeyboardStatus.Visible) return;
        status = how;
        Engine.Current.Ui.KeyboardClosed(this);
    }

    void ITextEntry.Type(int codePoint) => text = TextEditing.Append(text, codePoint, characterLimit);

    void ITextEntry.Backspace() => text = TextEditing.Backspace(text);

    void ITextEntry.Submit() => Close(TouchScreenKeyboardStatus.Done);

    void ITextEntry.Cancel() => Close(TouchScreenKeyboardStatus.Canceled);
}

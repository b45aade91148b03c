/*
 * Checks typing into an InputField and into the on-screen keyboard, which both take characters and
 * keys from the same engine input. Field builds a field with listeners that record its events,
 * Type and Tap send input, and a Click at the centre gives the field focus. Type and Tap do not
 * step the engine, so a test must step before it reads the text. The cases cover the character
 * limit, the ways an edit can end, and who receives a key while a keyboard is open.
 */
using System.Numerics;
using Nocturne.Engine.UI;
using static Nocturne.Engine.Tests.UI.UiBuilder;

namespace Nocturne.Engine.Tests.UI;

public class TextEntryTests
{
    static readonly Vector2 Centre = new(960f, 540f);

    /// <summary>
    /// Sends one call per code point and not per char, so an emoji arrives as a single value
    /// although it fills two chars of the string.
    /// </summary>
    static void Type(Engine engine, string text)
    {
        foreach (var rune in text.EnumerateRunes()) engine.Ui.Input.TypeCharacter(rune.Value);
    }

    /// <summary>
    /// Press and release are sent with no step between them, so a key that goes down and up within
    /// one frame must still count.
    /// </summary>
    static void Tap(Engine engine, Key key)
    {
        engine.Ui.Input.KeyDown(key);
        engine.Ui.Input.KeyUp(key);
    }

    /// <summary>
    /// A limit of 0 means no limit. The two lists keep what the listeners received, in order, so
    /// tests can check how often an event was raised as well as its text.
    /// </summary>
    static (InputField field, List<string> ended, List<string> changed) Field(int limit)
    {
        var field = Widget<InputField>(Canvas(), "Name", Vector2.Zero, new Vector2(300f, 50f));
        field.characterLimit = limit;
        field.textComponent = Widget<Text>(field, "Text", Vector2.Zero, new Vector2(300f, 50f));
        var ended = new List<string>();
        var changed = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        field.onValueChanged.AddListener(changed.Add);
        return (field, ended, changed);
    }

    [Theory]
    [InlineData(0, "Привет", "Приве")]
    [InlineData(3, "Привет", "Пр")]
    [InlineData(3, "ab", "a")]
    public void Typing_respects_the_character_limit_and_enter_ends_the_edit(int limit, string typed, string expected)
    {
        using var engine = TestEngine.Create();
        var (field, ended, _) = Field(limit);
        engine.Step();
        Click(engine, PointerIds.Mouse, Centre);
        Assert.True(field.isFocused);

        Type(engine, typed);
        // The text is taken in before Backspace is sent, so the key removes the last character the
        // limit let through: a limit of 3 turns "Привет" into "При", and then "Пр" remains.
        engine.Step();
        Tap(engine, Key.Backspace);
        engine.Step();
        Tap(engine, Key.Enter);
        engine.Step();

        Assert.Equal(expected, field.text);
        Assert.Equal(expected, field.textComponent!.text);
        // Enter must raise the end event exactly once, with the final text.
        Assert.Equal([expected], ended);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void Typing_without_focus_does_nothing_and_escape_restores_the_text()
    {
        using var engine = TestEngine.Create();
        var (field, ended, changed) = Field(0);
        // Setting the text from code before the edit raises no change event; the list checked at
        // the end starts with "Anni".
        field.text = "Ann";
        engine.Step();
        // No field has focus, so the character is dropped. It is not kept for later either, or the
        // text after the click would contain the x.
        Type(engine, "x");
        engine.Step();
        Assert.Equal("Ann", field.text);

        Click(engine, PointerIds.Mouse, Centre);
        Type(engine, "ie");
        engine.Step();
        Assert.Equal("Annie", field.text);
        Tap(engine, Key.Escape);
        engine.Step();

        Assert.Equal("Ann", field.text);
        Assert.Empty(ended);
        // One change event comes for each typed character and one for the text that Escape puts
        // back. The end event stays silent on Escape.
        Assert.Equal(["Anni", "Annie", "Ann"], changed);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit()
    {
        using var engine = TestEngine.Create();
        var (field, ended, _) = Field(0);
        engine.Step();
        Click(engine, PointerIds.Mouse, Centre);
        Type(engine, "Bo");
        engine.Step();
        // No widget lies at this corner, so a press on nothing also takes the focus away. Click
        // steps the engine, so the result can be read at once.
        Click(engine, PointerIds.Mouse, new Vector2(10f, 10f));
        Assert.False(field.isFocused);
        Assert.Equal(["Bo"], ended);
    }

    [Theory]
    [InlineData(Key.Enter, TouchScreenKeyboardStatus.Done)]
    [InlineData(Key.Escape, TouchScreenKeyboardStatus.Canceled)]
    public void The_on_screen_keyboard_takes_typing_until_enter_or_escape(Key last, TouchScreenKeyboardStatus status)
    {
        using var engine = TestEngine.Create();
        var button = Widget<Button>(Canvas(), "Interact", Vector2.Zero, new Vector2(50f, 50f));
        // Ties the button to the E key, which makes it possible to see whether a key reaches the
        // game or is taken by the keyboard.
        button.Object.AddComponent<KeyButton>().key = Key.E;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        engine.Step();

        // The last argument limits the text to 4 characters, so "Ekaterina" is cut to "Ekat".
        var keyboard = TouchScreenKeyboard.Open("", TouchScreenKeyboardType.Default, true, false, false, false, "Enter your name", 4);
        Assert.True(keyboard.active);
        Type(engine, "Ekaterina");
        Tap(engine, Key.E);
        engine.Step();
        Assert.Equal("Ekat", keyboard.text);
        // The open keyboard takes the E key, so the button bound to it stays still.
        Assert.Equal(0, clicks);

        Tap(engine, last);
        engine.Step();
        Assert.Equal(status, keyboard.status);
        Assert.False(keyboard.active);
        Assert.Null(engine.Ui.Keyboard);

        Tap(engine, Key.E);
        engine.Step();
        // With the keyboard closed the same key clicks again. The count of 1 also shows that the
        // earlier tap was not saved up and replayed.
        Assert.Equal(1, clicks);
    }

    // A character outside the basic plane takes two chars: the limit counts both and Backspace removes both.
    [Theory]
    [InlineData(false, 2, "a😀b", 0, "ab")]
    [InlineData(true, 2, "a😀b", 0, "ab")]
    [InlineData(false, 3, "a😀", 1, "a")]
    [InlineData(true, 3, "a😀", 1, "a")]
    [InlineData(false, 0, "😀😀", 1, "😀")]
    [InlineData(true, 0, "😀😀", 1, "😀")]
    public void Field_and_keyboard_edit_surrogate_pairs_whole(bool keyboard, int limit, string typed, int backspaces, string expected)
    {
        using var engine = TestEngine.Create();
        var (field, _, _) = Field(limit);
        engine.Step();
        // Stays null when the field is tested, and this decides at the end whose text is compared.
        TouchScreenKeyboard? open = null;
        if (keyboard) open = TouchScreenKeyboard.Open("", characterLimit: limit);
        else Click(engine, PointerIds.Mouse, Centre);

        // With a limit of 2, "a" leaves room for one char, the emoji needs two and is refused
        // whole, and "b" still fits, which gives "ab". A refused character does not stop the ones
        // after it.
        Type(engine, typed);
        engine.Step();
        for (int i = 0; i < backspaces; i++)
        {
            Tap(engine, Key.Backspace);
            engine.Step();
        }

        Assert.Equal(expected, open is null ? field.text : open.text);
    }

    [Fact]
    public void Opening_a_second_keyboard_loses_the_first()
    {
        using var engine = TestEngine.Create();
        var first = TouchScreenKeyboard.Open("a");
        var second = TouchScreenKeyboard.Open("b");
        // The interface holds one keyboard at a time, and the first learns of its loss as soon as
        // the second opens, with no step needed.
        Assert.Equal(TouchScreenKeyboardStatus.LostFocus, first.status);
        Assert.Same(second, engine.Ui.Keyboard);
    }
}

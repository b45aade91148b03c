using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// Hides all but the first characters of its object's <see cref="Text"/>: the text shows a start of its source text,
/// laid out where the whole text would put it (left-aligned lines break the same for a start of a text). The starts
/// to be shown are made beforehand (<see cref="Prepare"/>), so revealing allocates nothing. Disabled, it shows the
/// whole text.
/// </summary>
public sealed class MaskedText : Component
{
    string source = "";
    string?[] starts = [""];
    int visible;
    Text? target;

    /// <summary>The whole text being revealed.</summary>
    public string Source => source;

    /// <summary>Characters shown, 0..the source's length.</summary>
    public int Visible => visible;

    Text? Target => target ??= GetComponent<Text>();

    /// <summary>A new text to reveal, all hidden; it takes the text its <see cref="Text"/> shows when none is given.</summary>
    public void SetSource(string? text = null)
    {
        text ??= Target?.text ?? "";
        // The same text again (a line started over, or set up twice on its way to the screen) keeps its starts.
        if (string.Equals(text, source, StringComparison.Ordinal))
        {
            ResetMask();
            return;
        }
        source = text;
        if (starts.Length < source.Length + 1) starts = new string?[source.Length + 1];
        else Array.Clear(starts);
        starts[0] = "";
        starts[source.Length] = source;
        ResetMask();
    }

    /// <summary>Makes the start of <paramref name="count"/> characters ahead of showing it.</summary>
    public void Prepare(int count)
    {
        count = System.Math.Clamp(count, 0, source.Length);
        starts[count] ??= source[..count];
    }

    /// <summary>Shows the first <paramref name="count"/> characters (made now if not prepared).</summary>
    public void Show(int count)
    {
        count = System.Math.Clamp(count, 0, source.Length);
        visible = count;
        if (!Enabled) return;
        Prepare(count);
        if (Target is { } t) t.text = starts[count]!;
    }

    /// <summary>Everything hidden again.</summary>
    public void ResetMask() => Show(0);

    protected override void OnEnable() => Show(visible);

    protected override void OnDisable()
    {
        if (Target is { } t) t.text = source;
    }
}

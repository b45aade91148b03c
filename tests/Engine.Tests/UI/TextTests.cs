/*
 * Checks how a Text breaks its lines, what size it prefers and how it stores each line as UTF-8.
 * Character widths come from the engine's text measure: the headless one by default, or PixelFont
 * where the drawing scale matters. The layout can be read without stepping the engine, so it has
 * to notice a changed text by itself.
 */
using System.Numerics;
using Nocturne.Engine.UI;
using static Nocturne.Engine.Tests.UI.UiBuilder;

namespace Nocturne.Engine.Tests.UI;

public class TextTests
{
    // Headless widths at size 10: 5.5 per character, 3 per space.
    [Theory]
    [InlineData("aaaa bbbb", 100f, new[] { "aaaa bbbb" })]
    [InlineData("aaaa bbbb", 30f, new[] { "aaaa", "bbbb" })]
    [InlineData("aaaa  bbbb cc", 40f, new[] { "aaaa", "bbbb cc" })]
    [InlineData("aaaaaaaa", 25f, new[] { "aaaa", "aaaa" })]
    [InlineData("ab\n\ncd", 100f, new[] { "ab", "", "cd" })]
    [InlineData("", 100f, new[] { "" })]
    public void Text_wraps_at_spaces_and_inside_words_longer_than_the_width(string text, float width, string[] lines)
    {
        using var engine = TestEngine.Create();
        var t = Widget<Text>(Canvas(), "Body", Vector2.Zero, new Vector2(width, 100f));
        t.fontSize = 10f;
        t.text = text;
        var layout = t.Layout;
        // Lines are ranges of the source text, and the spaces at a break belong to neither line.
        // In "aaaa  bbbb cc" at width 40, the first two words need 22 + 6 + 22 = 50, so both
        // spaces are dropped, while "bbbb cc" fits with 36.
        Assert.Equal(lines, layout.Lines.Select(l => text.Substring(l.Start, l.Length)));
        // A line is 12 units high at size 10. Empty text still has one empty line, so its height
        // is 12 and not 0.
        Assert.Equal(lines.Length * 12f, t.preferredHeight, 3);
    }

    [Fact]
    public void Preferred_width_ignores_wrapping_and_the_layout_follows_a_new_text()
    {
        using var engine = TestEngine.Create();
        var t = Widget<Text>(Canvas(), "Body", Vector2.Zero, new Vector2(30f, 100f));
        t.fontSize = 10f;
        t.text = "aaaa bbbb";
        // Eight letters of 5.5 and a space of 3 make 47, although the rectangle is only 30 wide.
        Assert.Equal(47f, t.preferredWidth, 3);
        Assert.Equal(2, t.Layout.Lines.Count);
        // Reading the layout above has already built it for the old text, so an outdated copy
        // would show up here.
        t.text = "aa";
        Assert.Single(t.Layout.Lines);
        Assert.Equal(11f, t.preferredWidth, 3);
    }

    /// <summary>A font drawing each pixel size from its own glyphs: every character advances whole pixels.</summary>
    sealed class PixelFont : ITextMeasure
    {
        /// <summary>
        /// Rounds the advance up to whole pixels and converts it back to units. Size 10 at scale
        /// 2/3 gives 3.33, so 4 pixels, or 6 units. Spaces count like any other character.
        /// </summary>
        public float Width(ReadOnlySpan<char> text, float fontSize, float pixelScale) =>
            text.Length * MathF.Ceiling(0.5f * fontSize * pixelScale) / pixelScale;
    }

    [Fact]
    public void Text_is_measured_at_the_scale_it_is_drawn_and_again_when_that_changes()
    {
        using var engine = TestEngine.Create();
        engine.Ui.TextMeasure = new PixelFont();
        var t = Widget<Text>(Canvas(), "Body", Vector2.Zero, new Vector2(45f, 100f));
        t.fontSize = 10f;
        t.text = "aaaa aaaa";
        engine.Step();
        // Full size: 5 pixels, 5 units a character; the nine fit in 45.
        Assert.Single(t.Layout.Lines);

        // 1280 by 720 is two thirds of the full screen. The text and its rectangle stay the same
        // in units, so the scale alone must cause a new measurement.
        engine.Rendering.ScreenWidth = 1280;
        engine.Rendering.ScreenHeight = 720;
        engine.Step();
        // At two thirds a character takes 4 whole pixels, 6 units: the line breaks at the space.
        Assert.Equal(2, t.Layout.Lines.Count);
        // Four characters of 6 units, without the space at the break. The preferred width counts
        // all nine: 54.
        Assert.Equal(24f, t.Layout.Lines[0].Width, 3);
        Assert.Equal(54f, t.preferredWidth, 3);
    }

    [Fact]
    public void Lines_carry_their_utf8_bytes_zero_terminated()
    {
        using var engine = TestEngine.Create();
        var t = Widget<Text>(Canvas(), "Title", Vector2.Zero, new Vector2(1000f, 100f));
        t.text = "Настройки\nSettings";
        var layout = t.Layout;
        var second = layout.Lines[1];
        // Utf8Start counts bytes and not characters: the nine Cyrillic letters of the first line
        // take 18 bytes. The text is read up to the zero that ends the line.
        var bytes = layout.Utf8[layout.Lines[0].Utf8Start..];
        int end = bytes.IndexOf((byte)0);
        Assert.Equal("Настройки", System.Text.Encoding.UTF8.GetString(bytes[..end]));
        Assert.Equal((byte)'S', layout.Utf8[second.Utf8Start]);
    }
}

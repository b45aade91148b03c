/*
 * Checks that a ValueLabel keeps its text in line with a slider, either as a formatted number or
 * as a translated name. Labelled builds the slider, the text and the label that joins them; a test
 * then changes the slider or the language, steps the engine and reads the text. The label is
 * brought up to date during the step, so the text is not read before it.
 */
using System.Numerics;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Tests.Storage;
using Nocturne.Engine.UI;
using static Nocturne.Engine.Tests.UI.UiBuilder;

namespace Nocturne.Engine.Tests.UI;

public sealed class ValueLabelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own folder,
    /// and Dispose removes it afterwards.
    /// </summary>
    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    static (Slider slider, Text text, ValueLabel label) Labelled(float min, float max)
    {
        var canvas = Canvas();
        var slider = Widget<Slider>(canvas, "Slider", Vector2.Zero, new Vector2(200f, 40f));
        (slider.minValue, slider.maxValue, slider.wholeNumbers) = (min, max, true);
        var text = Widget<Text>(canvas, "Value", new Vector2(200f, 0f), new Vector2(200f, 40f));
        var label = text.Object.AddComponent<ValueLabel>();
        label.slider = slider;
        return (slider, text, label);
    }

    // The render scale slider counts twentieths: 13 of them are 65 %.
    [Theory]
    [InlineData(13f, 5f, "{0:0}%", "65%")]
    [InlineData(20f, 5f, "{0:0}%", "100%")]
    [InlineData(7f, 1f, "{0:0.##}", "7")]
    public void A_label_follows_its_slider_when_the_value_is_set_without_notice(float value, float multiplier, string format, string shown)
    {
        using var engine = TestEngine.Create();
        var (slider, text, label) = Labelled(0f, 20f);
        (label.multiplier, label.format) = (multiplier, format);
        engine.Step();

        // This raises no change event, so a label that only listened to the slider would keep its
        // old text. The shown number is value times multiplier: 13 * 5 = 65.
        slider.SetValueWithoutNotify(value);
        engine.Step();

        Assert.Equal(shown, text.text);
    }

    [Fact]
    public void Named_values_show_the_text_of_their_key_in_the_current_language()
    {
        // The header row names the languages and each later row starts with its key. The file must
        // be there before the table is read.
        File.WriteAllText(dir.File("Localization.csv"), "key,Russian,English\nQ.Low,Низкое,Low\nQ.High,Высокое,High\n");
        using var engine = TestEngine.Create(contentRoot: dir.Path);
        LocalizationTable.Read("Localization");
        LocalizationTable.Language = "Russian";
        var (slider, text, label) = Labelled(0f, 1f);
        // The slider's value picks the entry: 0 shows the text of Q.Low and 1 that of Q.High.
        label.texts = ["Q.Low", "Q.High"];
        slider.SetValueWithoutNotify(1f);
        engine.Step();
        Assert.Equal("Высокое", text.text);

        // Only the language changes here, so the label must refresh even though its slider has not
        // moved.
        LocalizationTable.Language = "English";
        engine.Step();
        Assert.Equal("High", text.text);

        slider.Value = 0f;
        engine.Step();
        Assert.Equal("Low", text.text);
    }
}

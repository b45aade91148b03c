using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Engine.Tests.Audio;

/// <summary>
/// A line started again (an enemy's idle line comes round every few seconds; the dialog player sets each line up
/// twice on its way to the screen) reuses the starts of its text it revealed before.
/// </summary>
public sealed class SubtitleRepeatAllocationTests
{
    [Fact]
    public void StartingTheSameLineAgainAllocatesNothingAndStillRevealsIt()
    {
        using var engine = TestEngine.Create();
        var label = new SceneObject("Text", new SceneObject("Canvas").AddComponent<Canvas>().Transform);
        var text = label.AddComponent<Text>();
        var sync = label.AddComponent(new SubtitleSynchronizer { text = text });
        sync.partialAppearing.mesh = label.AddComponent<MaskedText>();
        sync.SetEffect(sync.partialAppearing);
        var phrase = new PhraseAsset
        {
            text = "Who is out there?",
            timings = [new() { start = 0f, end = 0.3f }, new() { start = 0.3f, end = 0.5f }, new() { start = 0.5f, end = 0.9f }, new() { start = 0.9f, end = 1.4f }],
        };
        sync.phrase = phrase;

        string halfway = "";
        long bytes = Allocations.Of(() =>
        {
            sync.Initialise();
            sync.Stop(true);
            sync.Play(true);
            sync.partialAppearing.Update(0.6f);
            halfway = text.text;
            sync.partialAppearing.Update(2f);
        });

        Assert.Equal(0, bytes);
        Assert.Equal("Who is out", halfway);
        Assert.Equal(phrase.text, text.text);
    }
}

/*
 * Checks when and in what order a phrase player speaks, using a fixture that supplies the engine,
 * the hero and the dialog. Each test builds a player through one helper, starts it by Activate or
 * by one of its start flags, and steps simulated time. What was spoken is read from the dialog's
 * last phrase, or from a list that a dialog event fills with times.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Game.Characters;

namespace Nocturne.Game.Tests.Characters;

public sealed class PhrasesPlayerTests : IDisposable
{
    readonly DialogFixture f = new();
    readonly List<(float at, string text)> said = [];

    /// <summary>
    /// Only the time and the number of phrases count here, so the text is left empty; tests that
    /// need the words read lastPhrase instead.
    /// </summary>
    public PhrasesPlayerTests() => f.Dialog.nextPhraseEvent += () => said.Add((Time.SinceStart, ""));

    public void Dispose() => f.Dispose();

    PhrasesPlayer Player(Action<PhrasesPlayer> configure, params float[] lengths)
    {
        // A block's index becomes its text, so the second block shows as "en:1"; each length is
        // its clip's duration in seconds.
        var player = new PhrasesPlayer { source = f.Speaker, phrasesBlocks = [.. lengths.Select((l, i) => (PhrasesBlock?)DialogFixture.Block(i.ToString(), l))] };
        configure(player);
        return new SceneObject("Player").AddComponent(player);
    }

    [Fact]
    public void WithIntervalOneThreeBlocksAreSaidInTurnAndWrapRound()
    {
        var player = Player(_ => { }, 1f, 1f, 1f);
        var order = new List<string>();

        for (int i = 0; i < 5; i++)
        {
            player.Activate();
            order.Add(f.Dialog.lastPhrase!.text);
        }

        Assert.Equal(["en:0", "en:1", "en:2", "en:0", "en:1"], order);
    }

    [Fact]
    public void AnIntervalPastTheEndWrapsInsideTheList()
    {
        // Steps of two over four blocks give 0, 2, then 4, which wraps to 0, then 2.
        var player = Player(p => p.interval = 2, 1f, 1f, 1f, 1f);
        var order = new List<string>();

        for (int i = 0; i < 4; i++)
        {
            player.Activate();
            order.Add(f.Dialog.lastPhrase!.text);
        }

        Assert.Equal(["en:0", "en:2", "en:0", "en:2"], order);
    }

    [Fact]
    public void FarFromTheHeroItTriesAgainEverySecondAndSpeaksOnceInRange()
    {
        f.Ui.Hero.Transform.Position = new Vector3(12f, 0f, 0f);
        var player = Player(p => p.dist = 10f, 1f);

        player.Activate();
        f.Engine.RunFor(2.5f);
        Assert.Empty(said);
        Assert.True(f.Ui.Hero.Transform.Position.X > 10f);

        f.Ui.Hero.Transform.Position = new Vector3(8f, 0f, 0f);
        // The tries at 0, 1 and 2 s failed; running from 2.5 to 3.1 s takes in the one at 3 s.
        f.Engine.RunFor(0.6f);

        Assert.Single(said);
        Assert.InRange(said[0].at, 2.95f, 3.05f);
        f.Engine.RunFor(3f);
        Assert.Single(said);
    }

    [Fact]
    public void AutoContinueSpeaksTheNextLineTwoToFourSecondsAfterTheClip()
    {
        var player = Player(p => { p.autoContinue = true; p.autoContinueDelayFromTo = new Vector2(2f, 4f); }, 1.5f, 1.5f, 1.5f);

        player.Activate();
        f.Engine.RunFor(20f);

        // Even with the longest gap, 1.5 + 4 = 5.5 s, lines start at 0, 5.5, 11 and 16.5 s, so 20
        // s hold at least four.
        Assert.True(said.Count >= 4, $"{said.Count} lines");
        for (int i = 1; i < said.Count; i++) Assert.InRange(said[i].at - said[i - 1].at, 3.5f - 0.05f, 5.5f + 0.05f);
        Assert.True(said.Zip(said.Skip(1), (a, b) => b.at - a.at).Distinct().Count() > 1, "the delays are drawn, not fixed");
    }

    [Fact]
    public void PlayOnStartSpeaksAtTheFirstFrameAndPlayOnEnableAfterATenth()
    {
        Player(p => p.playOnStart = true, 1f);
        f.Engine.Step();
        Assert.Single(said);

        var later = Player(p => p.playOnEnable = true, 1f);
        f.Engine.RunFor(0.05f);
        Assert.Single(said);
        f.Engine.RunFor(0.1f);
        Assert.Equal(2, said.Count);

        // The object ends up inactive with a delayed phrase just requested, and that phrase must
        // not be spoken later.
        later.Object.SetActive(false);
        later.Object.SetActive(true);
        later.Object.SetActive(false);
        f.Engine.RunFor(1f);
        Assert.Equal(2, said.Count);
    }
}

/*
 * Covers the choice and the saying of phrases. A table finds a group by name, and the group yields
 * a block, in order or at random. The block says its line for the current language and returns
 * that line's length. The counter belongs to the group and not to the table, so tables that hold
 * the same group advance it together. DialogFixture supplies the speaker, the subtitle and the log
 * in which the tests read the outcome.
 */
using Nocturne.Engine.Objects;
using Nocturne.Game.Characters;
using Nocturne.Game.Core;

namespace Nocturne.Game.Tests.Characters;

public sealed class PhrasesDataTests : IDisposable
{
    readonly DialogFixture f = new();

    public void Dispose() => f.Dispose();

    static PhrasesData.PhrasesGroup Group(string name, bool random, params PhrasesBlock[] blocks) => new() { phrasesName = name, random = random, phrases = [.. blocks] };

    /// <summary>
    /// SetUp runs once the groups are in the list and before any phrase is played; the tests that
    /// build a table by hand keep the same order.
    /// </summary>
    PhrasesData Table(params PhrasesData.PhrasesGroup[] groups)
    {
        var table = new PhrasesData { source = f.Speaker, phrasesGroupsList = [.. groups] };
        table.SetUp();
        return table;
    }

    [Fact]
    public void ASequentialGroupPlaysEachBlockOnceThenRepeatsTheLastUntilReset()
    {
        PhrasesBlock a = DialogFixture.Block("a"), b = DialogFixture.Block("b"), c = DialogFixture.Block("c");
        var table = Table(Group("Warning", false, a, b, c));

        var played = new List<PhrasesBlock?>();
        // Five plays over three blocks: the counter goes through a, b and c, then stays on the
        // last.
        for (int i = 0; i < 5; i++)
        {
            table.PlayPhrase("Warning");
            played.Add(table.lastPhrase);
        }
        Assert.Equal([a, b, c, c, c], played);

        table.ResetPhraseGroup("Warning");
        table.PlayPhrase("Warning");
        Assert.Same(a, table.lastPhrase);
    }

    [Fact]
    public void ARandomGroupDrawsEveryBlockFromTheEnginesSeededRandom()
    {
        PhrasesBlock[] blocks = [DialogFixture.Block("a"), DialogFixture.Block("b"), DialogFixture.Block("c")];
        var table = Table(Group("Random", true, blocks));

        // ToList makes the 60 draws happen here, while this fixture's engine is the current one; a
        // lazy query would draw only at the comparison below, after the second engine exists.
        var drawn = Enumerable.Range(0, 60).Select(_ => { table.PlayPhrase("Random"); return table.lastPhrase!; }).ToList();

        Assert.All(blocks, b => Assert.Contains(b, drawn));
        // Random draws leave the counter alone; only sequential groups advance it.
        Assert.Equal(0, table.phrasesGroupsList[0]!.counter);
        // A second fixture brings a new engine whose random starts from the same seed, so the same
        // 60 draws must come out again.
        using var again = new DialogFixture();
        var replay = new PhrasesData { phrasesGroupsList = [Group("Random", true, blocks)] };
        replay.SetUp();
        Assert.Equal(drawn, Enumerable.Range(0, 60).Select(_ => { replay.PlayPhrase("Random"); return replay.lastPhrase!; }));
    }

    [Fact]
    public void OneGroupInTwoTablesSharesItsCounterAndIsAddedOnce()
    {
        PhrasesBlock a = DialogFixture.Block("a"), b = DialogFixture.Block("b");
        var zone = Group("Warning", false, a, b);
        var first = Table();
        var second = Table();
        first.AddPhrasesGroup(zone);
        second.AddPhrasesGroup(zone);
        second.AddPhrasesGroup(zone);

        // The first table says a and moves the shared counter on, so the second table continues
        // with b.
        first.PlayPhrase("Warning");
        second.PlayPhrase("Warning");

        Assert.Same(a, first.lastPhrase);
        Assert.Same(b, second.lastPhrase);
        Assert.Single(second.phrasesGroupsList);
    }

    [Fact]
    public void AMissingGroupSaysNothingReturnsZeroAndKeepsTheLastPhrase()
    {
        var a = DialogFixture.Block("a", 1.5f);
        var table = Table(Group("Chase", false, a));
        // The fixture speaks English, and a block built with one length uses it for both
        // languages, hence 1.5.
        Assert.Equal(1.5f, table.PlayPhrase("Chase"));

        Assert.Equal(0f, table.PlayPhrase("Nowhere"));

        // The failed call must not overwrite the last phrase, which StopLast relies on.
        Assert.Same(a, table.lastPhrase);
        Assert.Contains("Play phrase Nowhere", f.Logged.Select(l => l.Message));
    }

    [Theory]
    [InlineData(GameData.languages.Russian, "ru:a", 1f)]
    [InlineData(GameData.languages.English, "en:a", 2f)]
    public void TheLineOfTheCurrentLanguageIsSaidAndItsLengthReturned(GameData.languages language, string said, float seconds)
    {
        f.Data.language = language;
        // One second in Russian and two in English, so the returned length alone tells which line
        // was said.
        var block = DialogFixture.Block("a", 1f, 2f);

        float length = block.PlaySinglePhrase(f.Speaker);

        Assert.Equal(seconds, length);
        Assert.Equal(said, f.Subtitle.text);
        // The language value serves as the index into the block's lines, so the order of the
        // languages and of the lines must agree.
        Assert.Same(block.phrases[(int)language]!.clip, f.Speaker.clip);
    }

    [Fact]
    public void ABlockWithoutALineForTheLanguageLogsOneErrorAndSaysItsFirstLine()
    {
        var block = new PhrasesBlock { phrases = [DialogFixture.Line("ru:only", 1f)] };

        block.PlaySinglePhrase(f.Speaker);
        // Said twice on purpose: the fallback to the first line works each time, but the error is
        // logged only once per block.
        block.PlaySinglePhrase(f.Speaker);

        Assert.Equal("ru:only", f.Subtitle.text);
        Assert.Single(f.Logged, l => l.Level == Nocturne.Engine.Services.LogLevel.Error && l.Message.Contains("no line for English", StringComparison.Ordinal));
    }

    [Fact]
    public void StopLastStopsOnlyTheLineThatIsShown()
    {
        PhrasesBlock a = DialogFixture.Block("a", 3f), b = DialogFixture.Block("b", 3f);
        var table = Table(Group("A", false, a));
        var other = Table(Group("B", false, b));
        table.PlayPhrase("A");
        other.PlayPhrase("B");

        // Line b has replaced line a on the subtitle, so the first table no longer owns what is
        // shown and its stop must change nothing.
        table.StopLast();
        Assert.Equal("en:b", f.Subtitle.text);

        other.StopLast();
        Assert.Equal("", f.Subtitle.text);
        Assert.False(f.Speaker.IsPlaying);
    }
}

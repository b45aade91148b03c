/*
 * Checks the hero's token list, which is ordered and may hold duplicates, and its JSON record.
 * AddToken, RemoveToken and GetToken work on the list directly, while OnSave and OnLoad carry it
 * as text from one hero to another. No engine step is needed, since these calls act at once.
 */
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Hero;

public class HeroTokenTests
{
    [Fact]
    public void Single_tokens_are_added_once_and_plain_ones_every_time()
    {
        using var engine = HeroFixture.NewEngine();
        var hero = HeroFixture.Create().Hero;

        hero.AddToken("a", true);
        hero.AddToken("a", true);
        Assert.Equal(["a"], hero.tokens);

        hero.AddToken("b", false);
        hero.AddToken("a", false);
        Assert.Equal(["a", "b", "a"], hero.tokens);

        // Removal takes out the first match only: a, b, a becomes b, a, so GetToken still finds
        // the token.
        hero.RemoveToken("a");
        Assert.Equal(["b", "a"], hero.tokens);
        Assert.True(hero.GetToken("a"));
        hero.RemoveToken("a");
        // The token is already gone here, and removing it again must leave the list unchanged.
        hero.RemoveToken("a");
        Assert.False(hero.GetToken("a"));
        Assert.Equal(["b"], hero.tokens);
    }

    [Fact]
    public void The_record_keeps_order_and_duplicates_and_replaces_the_list_on_load()
    {
        using var engine = HeroFixture.NewEngine();
        var hero = HeroFixture.Create().Hero;
        hero.tokens = ["key", "note", "key"];

        var text = hero.OnSave();
        Assert.Equal("{\"toks\":[\"key\",\"note\",\"key\"]}", text);

        var other = HeroFixture.Create(name: "Other").Hero;
        other.tokens = ["stale"];
        other.OnLoad(text);
        Assert.Equal(["key", "note", "key"], other.tokens);
        Assert.True(other.OnSaveCondition());
    }

    [Fact]
    public void Unreadable_text_keeps_the_tokens()
    {
        using var engine = HeroFixture.NewEngine();
        var hero = HeroFixture.Create().Hero;
        hero.tokens = ["key"];

        // The JSON is cut off after the key, so parsing fails before there is a list to assign.
        hero.OnLoad("{\"toks\":");

        Assert.Equal(["key"], hero.tokens);
    }
}

/*
 * Checks the components that work on the hero's token list: TokenCheck compares it with a needed
 * list and raises one of two events, TokenController appends to it, and TriggerToken adds, removes
 * and toggles in one activation. They reach the hero through HeroController.singleton, which the
 * constructor sets and some tests clear. Token lists are written as comma-separated text and split
 * by Tokens. Errors logged by the engine are collected in a list for the case without a hero.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Tests.Tasks;

/// <summary>The hero's story tokens through the token check, the token giver and the token trigger.</summary>
public sealed class TokenTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the engine exists by the time the
    /// hero's object is created.
    /// </summary>
    readonly Nocturne.Engine.Engine engine = TasksFixture.NewEngine();
    readonly HeroController hero;
    readonly List<string> errors = [];

    public TokenTests()
    {
        engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        // Only the token list matters: the hero's body stays inactive.
        var rig = new SceneObject("Hero");
        // The object is switched off before the hero is added, so the hero never becomes active,
        // and the singleton is assigned by hand below.
        rig.SetActive(false);
        hero = rig.AddComponent<HeroController>();
        HeroController.singleton = hero;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Dropping empty entries makes "" an empty list; without that it would be a list holding one
    /// empty token.
    /// </summary>
    static List<string> Tokens(string list) => [.. list.Split(',', StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>
    /// Order and surplus tokens do not matter: "key,map" passes against "map,coin,key" but fails
    /// against "key" alone, since map is missing.
    /// </summary>
    [Theory]
    [InlineData("", "", true)]
    [InlineData("", "key", true)]
    [InlineData("key", "key", true)]
    [InlineData("key,map", "map,coin,key", true)]
    [InlineData("key,map", "key", false)]
    [InlineData("key", "", false)]
    [InlineData("key,key", "key", true)]   // holding a token once is enough for any number of asks
    public void TheTokenCheckPassesWhenTheHeroHoldsEveryToken(string needed, string held, bool passes)
    {
        hero.tokens = Tokens(held);
        var check = new TokenCheck { tokens = Tokens(needed) };
        // Counters rather than flags, so an event raised twice, or both events raised together,
        // would show.
        int completed = 0, failed = 0;
        check.completeEvent.AddListener(() => completed++);
        check.failEvent.AddListener(() => failed++);
        var obj = new SceneObject("Door Check");
        obj.AddComponent(check);

        // The message finds the method by its name, so renaming Activate breaks this call without
        // a compile error.
        obj.SendMessage("Activate");

        Assert.Equal(passes ? 1 : 0, completed);
        Assert.Equal(passes ? 0 : 1, failed);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("key", false)]
    public void WithoutAHeroOnlyAnEmptyTokenCheckPasses(string needed, bool passes)
    {
        // With no hero no token is held, so "key" fails, while an empty list has nothing missing
        // and passes.
        HeroController.singleton = null;
        var check = new TokenCheck { tokens = Tokens(needed) };
        int completed = 0, failed = 0;
        check.completeEvent.AddListener(() => completed++);
        check.failEvent.AddListener(() => failed++);
        new SceneObject("Check").AddComponent(check);

        check.Activate();

        Assert.Equal((passes ? 1 : 0, passes ? 0 : 1), (completed, failed));
    }

    [Fact]
    public void TheTokenGiverAppendsAlwaysOrOnlyWhenAbsent()
    {
        var giver = new SceneObject("Giver").AddComponent<TokenController>();

        giver.AddToken("key");
        giver.AddToken("key");
        giver.AddTokenSingle("map");
        giver.AddTokenSingle("map");
        // The hero already holds two keys from AddToken, so this call adds nothing and the list
        // ends as key, key, map.
        giver.AddTokenSingle("key");

        Assert.Equal(["key", "key", "map"], hero.tokens);
    }

    /// <summary>
    /// The steps run in the order add, remove, toggle, and new tokens go to the end. In the last
    /// row "key" becomes "key,map", then "map", then "map,coin". Removal takes the first
    /// occurrence, so "key,map,key" becomes "map,key".
    /// </summary>
    [Theory]
    [InlineData("key,key", "", "", "key", "key,key,key")]      // additions keep duplicates
    [InlineData("", "key", "", "key,map,key", "map,key")]       // one occurrence goes
    [InlineData("", "coin", "", "key", "key")]                  // removing an absent token is harmless
    [InlineData("", "", "key", "key,key", "key")]               // a token held twice is toggled off once
    [InlineData("", "", "key", "map", "map,key")]               // an absent one is toggled on
    [InlineData("map", "key", "coin", "key", "map,coin")]       // added, then removed, then toggled
    public void TheTokenTriggerAddsRemovesAndToggles(string add, string remove, string toggle, string held, string after)
    {
        hero.tokens = Tokens(held);
        var obj = new SceneObject("Token Trigger");
        obj.AddComponent(new TriggerToken { tokensAdd = Tokens(add), tokensRemove = Tokens(remove), tokensToggle = Tokens(toggle) });

        obj.SendMessage("Activate");

        Assert.Equal(Tokens(after), hero.tokens);
    }

    [Fact]
    public void TheTokenTriggerActsOnceAndRemovesItsObject()
    {
        var trigger = new SceneObject("Token Trigger").AddComponent(new TriggerToken { tokensAdd = ["key"] });

        trigger.Activate();
        // The object is destroyed only with the frame, so the trigger itself has to ignore a
        // second call; otherwise the hero would hold two keys.
        trigger.Activate();   // the same frame, before its object is gone
        engine.Step();

        Assert.Equal(["key"], hero.tokens);
        Assert.True(trigger.Object.IsDestroyed);
    }

    [Fact]
    public void AKeptTokenTriggerActsEveryTime()
    {
        // A toggle makes each activation visible: the first adds the lamp and the second takes it
        // away.
        var trigger = new SceneObject("Token Switch").AddComponent(new TriggerToken { tokensToggle = ["lamp"], destroyAfterUse = false });

        trigger.Activate();
        engine.Step();
        Assert.Equal(["lamp"], hero.tokens);

        trigger.Activate();
        engine.Step();
        Assert.Empty(hero.tokens);
        Assert.False(trigger.Object.IsDestroyed);
    }

    [Fact]
    public void WithoutAHeroTheTokenTriggerIsReportedAndStaysForLater()
    {
        HeroController.singleton = null;
        var trigger = new SceneObject("Token Trigger").AddComponent(new TriggerToken { tokensAdd = ["key"] });

        trigger.Activate();
        engine.Step();

        // Single also demands that there is exactly one error, and its text has to name the
        // trigger's object.
        Assert.Contains("Token Trigger", Assert.Single(errors));
        Assert.False(trigger.Object.IsDestroyed);

        HeroController.singleton = hero;
        // The failed attempt did not use the trigger up, so the same instance works once a hero is
        // there.
        trigger.Activate();
        Assert.Equal(["key"], hero.tokens);
    }
}

/*
 * Checks an interactable from press to outcome: requirements on token and held item, completion or
 * failure events, analytics, captions, activation pools, minigames, localized messages and saving.
 * Each test starts an engine on a temporary project folder, builds a door through the Door helper,
 * and steps once so the component has started before it is pressed. Interact runs the requirement
 * checks and leads to completion or failure, while Complete and Fail are also called directly to
 * test the outcomes alone. Listeners, message receivers and log handlers collect what happened for
 * comparison.
 */
using System.Text.Json;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Hero;
using Nocturne.Game.UI;
using static Nocturne.Game.Tests.Hero.TriggersFixture;

namespace Nocturne.Game.Tests.Hero;

public sealed class InteractableTests : IDisposable
{
    const string Key = "cellar-key";
    const string Token = "met-grandma";
    /// <summary>
    /// The expected analytics texts end with the scene object's name, so they match only while the
    /// Door helper names its object "Door".
    /// </summary>
    const string Success = EpisodePrefix + " успешное действие с Door";
    const string Failure = EpisodePrefix + " неуспешное действие с Door";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and cannot see files of another.
    /// </summary>
    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("nocturne-interactable-");

    /// <summary>
    /// Writes the project files before a test can start an engine. The table holds just the ids
    /// used below, in two languages, so a language switch gives visibly different texts.
    /// </summary>
    public InteractableTests()
    {
        File.WriteAllText(Path.Combine(root.FullName, "build.json"), "{ \"scenes\": [] }");
        File.WriteAllLines(Path.Combine(root.FullName, "Localization.csv"),
        [
            "key,Russian,English",
            "Interactables.Open,Открыть,Open",
            "Interactables.Close,Закрыть,Close",
            "Interactables.Lock,Запереть,Lock",
            "Messages.NeedToken,Сначала поговори с бабушкой,Talk to grandma first",
            "Messages.NeedKey,Нужен ключ,You need the key",
            "Messages.Opened,Открыто,Opened",
        ]);
    }

    /// <summary>
    /// Runs after the test method has returned, when the engine declared there with using has
    /// already been disposed.
    /// </summary>
    public void Dispose() => root.Delete(recursive: true);

    /// <summary>
    /// The language is set to English explicitly, so expected captions do not depend on a default
    /// or on a language left by an earlier test. A data folder is passed in when a test has to
    /// share saves between two engines.
    /// </summary>
    Nocturne.Engine.Engine StartEngine(string? dataFolder = null)
    {
        var engine = NewEngine(root.FullName, dataFolder);
        LocalizationTable.Read("Localization");
        LocalizationTable.Language = "English";
        return engine;
    }

    /// <summary>Counts of what an interactable fired.</summary>
    sealed class Outcome
    {
        public int Presses, Completions, Failures;
    }

    static Interactable Door(out Outcome outcome, Action<Interactable>? setup = null, string? saveId = null)
    {
        var door = new Interactable();
        // Setup runs before the component joins its object, so the fields are already filled in
        // when the engine first calls into the component.
        setup?.Invoke(door);
        new SceneObject("Door") { SaveId = saveId }.AddComponent(door);
        // The lambdas below need a local copy, because C# does not let a lambda capture an out
        // parameter.
        var o = outcome = new Outcome();
        door.triggerInteractEvent.AddListener(() => o.Presses++);
        door.activateEvent.AddListener(() => o.Completions++);
        door.failEvent.AddListener(() => o.Failures++);
        return door;
    }

    /// <summary>
    /// Without singleUsed or singleComplete nothing is used up: three presses give three
    /// completions, three analytics events and three activations of the lamp, and the door stays
    /// enabled.
    /// </summary>
    [Fact]
    public void AnInteractableThatNeedsNothingCompletesOnEveryPress()
    {
        using var engine = StartEngine();
        var events = Analytics(engine);
        var log = InfoLines(engine);
        var received = new List<string>();
        var lamp = Receiver("Lamp", received);
        var hero = NewHero();
        var door = Door(out var outcome, d => d.completeActivatePool = [lamp]);
        int interactEvents = 0;
        door.interactEvent.AddListener(() => interactEvents++);
        engine.Step();

        for (int i = 0; i < 3; i++) door.Interact(hero);

        Assert.Equal((3, 3, 0), (outcome.Presses, outcome.Completions, outcome.Failures));
        Assert.Equal(3, interactEvents);
        Assert.Equal([Success, Success, Success], events);
        Assert.Equal(["Lamp:Activate", "Lamp:Activate", "Lamp:Activate"], received);
        Assert.Equal(3, log.Count(l => l == "Interact"));
        Assert.Equal(3, log.Count(l => l == "Interactable complete"));
        Assert.True(door.Enabled);
    }

    public enum Held { Nothing, TheKey, AnotherItem }

    /// <summary>
    /// Requirements are combined with a logical and. A token alone does not make up for a wrong
    /// item, nor the right item for a missing token, and a requirement that is not set is not
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, Held.Nothing, true)]
    [InlineData(true, true, false, Held.Nothing, true)]
    [InlineData(true, false, false, Held.Nothing, false)]
    [InlineData(false, false, true, Held.TheKey, true)]
    [InlineData(false, false, true, Held.AnotherItem, false)]
    [InlineData(false, false, true, Held.Nothing, false)]
    [InlineData(true, false, true, Held.TheKey, false)]
    [InlineData(true, true, true, Held.AnotherItem, false)]
    [InlineData(true, true, true, Held.TheKey, true)]
    public void TheTokenAndTheHeldItemDecideBetweenCompletionAndFailure(bool needsToken, bool hasToken, bool needsItem, Held held, bool completes)
    {
        using var engine = StartEngine();
        var events = Analytics(engine);
        var hero = NewHero(default, hasToken ? [Token] : []);
        hero.takedObject = held switch
        {
            Held.TheKey => Item(Key),
            Held.AnotherItem => Item("spoon"),
            _ => null,
        };
        var door = Door(out var outcome, d =>
        {
            if (needsToken) d.interactToken = Token;
            if (needsItem) d.needObjectId = Key;
        });
        engine.Step();

        door.Interact(hero);

        Assert.Equal(completes ? (1, 0) : (0, 1), (outcome.Completions, outcome.Failures));
        Assert.Equal([completes ? Success : Failure], events);
    }

    [Fact]
    public void WithTheWrongItemInHandTheInteractionFailsAndTheItemStays()
    {
        using var engine = StartEngine();
        var events = Analytics(engine);
        var errors = new List<string>();
        engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var deleter = new SceneObject("Deleter").AddComponent<ItemDeleter>();
        // Makes sure a deleter is registered, so the check that the spoon stays in hand is not met
        // merely because nothing could remove it.
        ItemDeleter.singleton ??= deleter;
        var received = new List<string>();
        var alarm = Receiver("Alarm", received);
        var sleeping = Receiver("Sleeping", received);
        sleeping.SetActive(false);
        var spoon = Item("spoon");
        var hero = NewHero(default, Token);
        hero.takedObject = spoon;
        var door = Door(out var outcome, d =>
        {
            d.needObjectId = Key;
            d.interactToken = Token;
            d.removeUsedObject = true;
            d.removeUsedToken = true;
            d.textIdObjectFail = "NeedKey";
            d.completeActivatePool = [alarm];
            // The null entry and the inactive object must be skipped without an error or a
            // message, and the active entry after them must still be reached.
            d.failObjectActivatePool = [null, sleeping, alarm];
        });
        engine.Step();

        door.Interact(hero);

        Assert.Equal("You need the key", door.textObjectFail);
        Assert.Equal((0, 1), (outcome.Completions, outcome.Failures));
        Assert.Equal([Failure], events);
        // The alarm is in both the completion pool and the failure pool, so a single message shows
        // that just one of them ran.
        Assert.Equal(["Alarm:Activate"], received);
        Assert.Same(spoon, hero.takedObject);
        // Although removeUsedToken is set and the hero has the token, a failed interaction must
        // not use it up.
        Assert.Equal([Token], hero.tokens);
        Assert.Empty(errors);
    }

    public enum Asker { None, LiveHero, Stranger, OtherHeroWithTheToken }

    /// <summary>
    /// The argument of Interact does not decide the token check. No asker or a stranger passes when
    /// the live hero has the token, while another hero who has it fails when the live one does not.
    /// </summary>
    [Theory]
    [InlineData(Asker.None, true, true)]
    [InlineData(Asker.LiveHero, true, true)]
    [InlineData(Asker.Stranger, true, true)]
    [InlineData(Asker.OtherHeroWithTheToken, false, false)]
    public void TheTokenIsLookedUpOnTheLiveHeroWhoeverAsks(Asker asker, bool liveHeroHasToken, bool completes)
    {
        using var engine = StartEngine();
        // Creation order matters: the hero created last becomes the live one, so the other hero
        // has to come first.
        var other = NewHero(default, Token);
        var hero = NewHero(default, liveHeroHasToken ? [Token] : []);
        var door = Door(out var outcome, d => d.interactToken = Token);
        engine.Step();

        switch (asker)
        {
            case Asker.None: door.Interact(); break;
            case Asker.LiveHero: door.Interact(hero); break;
            case Asker.Stranger: door.Interact(new SceneObject("Neighbour").AddComponent(new Character())); break;
            default: door.Interact(other); break;
        }

        Assert.Equal(completes ? (1, 0) : (0, 1), (outcome.Completions, outcome.Failures));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void WithoutALiveHeroOnlyAnInteractableThatNeedsNothingCompletes(bool needsToken, bool needsItem, bool completes)
    {
        using var engine = StartEngine();
        var gone = NewHero(default, Token);
        gone.takedObject = Item(Key);
        // This hero had both the token and the key. Destroying its module leaves no live hero, so
        // neither may count any more.
        SceneObject.Destroy(gone.module);
        var door = Door(out var outcome, d =>
        {
            if (needsToken) d.interactToken = Token;
            if (needsItem) d.needObjectId = Key;
        });
        engine.Step();

        door.Interact();

        Assert.Equal(completes ? (1, 0) : (0, 1), (outcome.Completions, outcome.Failures));
    }

    /// <summary>
    /// A missing ItemDeleter must not block the player: the interaction still completes, and one
    /// error names both the door and the missing component.
    /// </summary>
    [Fact]
    public void RemovingTheUsedItemWithoutAnItemDeleterCompletesAndSaysWhatIsMissing()
    {
        using var engine = StartEngine();
        var errors = new List<string>();
        engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var hero = NewHero();
        hero.takedObject = Item(Key);
        var door = Door(out var outcome, d =>
        {
            d.needObjectId = Key;
            d.removeUsedObject = true;
        });
        engine.Step();

        door.Interact(hero);

        Assert.Equal(1, outcome.Completions);
        var error = Assert.Single(errors);
        Assert.Contains("Door", error);
        Assert.Contains("ItemDeleter", error);
    }

    /// <summary>
    /// The calls are fail, complete, complete, fail. Normally all four are reported; with
    /// singleComplete reporting stops after the first success, leaving Failure, Success.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { Failure, Success, Success, Failure }, false)]
    [InlineData(true, new[] { Failure, Success }, true)]
    public void ASingleCompleteInteractableReportsOnlyItsFirstSuccessAndNoFailureAfterIt(bool singleComplete, string[] expected, bool needSave)
    {
        using var engine = StartEngine();
        var events = Analytics(engine);
        var door = Door(out var outcome, d => d.singleComplete = singleComplete);
        engine.Step();

        door.Fail();
        door.Complete();
        door.Complete();
        door.Fail();

        Assert.Equal(expected, events);
        // The limit applies to analytics alone: both completions and both failures still reach the
        // listeners in either case.
        Assert.Equal((2, 2), (outcome.Completions, outcome.Failures));
        Assert.Equal(singleComplete, door.AnaliticsCompleted);
        Assert.Equal(needSave, door.OnSaveCondition());
    }

    [Fact]
    public void TheFirstSuccessOfASingleCompleteInteractableIsRememberedAcrossRuns()
    {
        // This folder must outlive the first engine, because the second one reads the save from
        // it.
        var data = Directory.CreateTempSubdirectory("nocturne-interactable-save-");
        try
        {
            using (var first = StartEngine(data.FullName))
            {
                var events = Analytics(first);
                var door = Door(out _, d => d.singleComplete = true, saveId: "cellar-door");
                first.Step();
                door.Complete();
                SaveStore.SyncSave();
                // Completing made the record due for saving, and a finished save clears that
                // condition.
                Assert.False(door.OnSaveCondition());
                Assert.Equal([Success], events);
            }

            using var second = StartEngine(data.FullName);
            var later = Analytics(second);
            // The same save id links this new door to the record written by the first run.
            var again = Door(out var outcome, d => d.singleComplete = true, saveId: "cellar-door");
            second.Step();
            // Loading comes after the step, once the new door has started, and before the calls
            // whose reports it should suppress.
            SaveStore.SyncLoad();

            again.Complete();
            again.Fail();

            Assert.True(again.AnaliticsCompleted);
            Assert.Equal((1, 1), (outcome.Completions, outcome.Failures));
            // Events fired once each, yet nothing was reported, because the loaded record says the
            // first success was already counted.
            Assert.Empty(later);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void AdvancingTheCaptionCyclesThroughThreeCaptionsAndTheRecordFollows()
    {
        using var engine = StartEngine();
        var door = Door(out _, d =>
        {
            d.interactableTextId = ["Open", "Close", "Lock"];
            d.incrementText = true;
        });
        engine.Step();
        Assert.Equal("Open", door.GetInteractableText());

        var seen = new List<(int, int, string)>();
        // The index goes 0, 1, 2 and back to 0, since it wraps at the number of captions. The
        // record is compared in the same pass to show it never lags behind.
        for (int i = 0; i < 3; i++)
        {
            door.IncrementText();
            seen.Add((door.currentInteractableText, door.save.currentInteractableText, door.GetInteractableText()));
        }

        Assert.Equal([(1, 1, "Close"), (2, 2, "Lock"), (0, 0, "Open")], seen);
        // A caption change alone does not make the record due for saving.
        Assert.False(door.OnSaveCondition());
    }

    /// <summary>
    /// The two switches are independent and add up: a passing press with both set advances twice,
    /// giving 2. A failed press advances only through incrementOnInteract.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, 0)]
    [InlineData(false, true, true, 1)]
    [InlineData(true, true, true, 2)]
    public void TheCaptionAdvancesOnEveryPressOrOnlyOnCompletion(bool onInteract, bool onActivate, bool passes, int expected)
    {
        using var engine = StartEngine();
        NewHero();
        var door = Door(out _, d =>
        {
            d.interactableTextId = ["Open", "Close", "Lock"];
            d.incrementText = true;
            d.incrementOnInteract = onInteract;
            d.incrementOnActivate = onActivate;
            // The hero in this test holds no token, so asking for one is enough to make the press
            // fail.
            if (!passes) d.interactToken = Token;
        });
        engine.Step();

        door.Interact();

        Assert.Equal(expected, door.currentInteractableText);
        Assert.Equal(expected, door.save.currentInteractableText);
    }

    [Fact]
    public void WithoutIncrementTextAPressStillWritesTheUnchangedIndexIntoTheRecord()
    {
        using var engine = StartEngine();
        NewHero();
        var door = Door(out _, d =>
        {
            d.interactableTextId = ["Open", "Close", "Lock"];
            d.incrementOnInteract = true;
            d.currentInteractableText = 2;
        });
        engine.Step();
        // Setting the caption index in advance does not reach the record on start. It is the press
        // that copies the 2, even though incrementText is off and the index does not move.
        Assert.Equal(0, door.save.currentInteractableText);

        door.Interact();

        Assert.Equal(2, door.currentInteractableText);
        Assert.Equal(2, door.save.currentInteractableText);
        Assert.False(door.OnSaveCondition());
    }

    /// <summary>
    /// SetTextNum jumps straight to a caption and does not need incrementText, which stays off
    /// here.
    /// </summary>
    [Fact]
    public void SetTextNumMovesTheCaptionAndTheRecordWithoutMarkingItForSaving()
    {
        using var engine = StartEngine();
        var door = Door(out _, d => d.interactableTextId = ["Open", "Close", "Lock"]);
        engine.Step();

        door.SetTextNum(1);

        Assert.Equal("Close", door.GetInteractableText());
        Assert.Equal(1, door.save.currentInteractableText);
        Assert.False(door.OnSaveCondition());
    }

    /// <summary>
    /// Both conditions are needed to switch off. A failed press leaves a single-use door enabled,
    /// so the player can come back with what was missing.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void ASingleUseInteractableSwitchesItselfOffOnlyWhenItCompletes(bool singleUsed, bool passes, bool enabledAfter)
    {
        using var engine = StartEngine();
        NewHero();
        var door = Door(out _, d =>
        {
            d.singleUsed = singleUsed;
            if (!passes) d.interactToken = Token;
        });
        engine.Step();

        door.Interact();

        Assert.Equal(enabledAfter, door.Enabled);
    }

    [Fact]
    public void CompletionActivatesTheActiveObjectsOfItsPoolAndItsOwnObject()
    {
        using var engine = StartEngine();
        var received = new List<string>();
        var light = Receiver("Light", received);
        var asleep = Receiver("Asleep", received);
        asleep.SetActive(false);
        var gone = Receiver("Gone", received);
        SceneObject.Destroy(gone);
        var fan = Receiver("Fan", received);
        var door = Door(out _, d =>
        {
            // The pool mixes active objects with an inactive, a null and a destroyed entry. The
            // last three must be skipped without stopping the walk, so the fan at the end is still
            // reached.
            d.completeActivatePool = [light, asleep, null, gone, fan];
            // The fan is also in the failure pool, so a second "Fan:Activate" would reveal that
            // completion ran the wrong pool.
            d.failObjectActivatePool = [fan];
            d.activateSelf = true;
        });
        // Records messages sent to the door's own object. With activateSelf that message comes
        // after those of the pool.
        door.Object.AddComponent(new MessageRecorder { into = received });
        engine.Step();

        door.Complete();

        Assert.Equal(["Light:Activate", "Fan:Activate", "Door:Activate"], received);
    }

    [Fact]
    public void WithAMinigameSuccessOpensItAndOnlyItsWinCompletes()
    {
        using var engine = StartEngine();
        var events = Analytics(engine);
        var hero = NewHero();
        hero.takedObject = Item(Key);
        var board = new SceneObject("Lockpick");
        // The board starts inactive, so an active state seen in Open proves that the interaction
        // switched it on beforehand.
        board.SetActive(false);
        var game = board.AddComponent(new OpenRecorder());
        var door = Door(out var outcome, d =>
        {
            d.needObjectId = Key;
            d.minigame = game;
        });
        engine.Step();

        door.Interact(hero);
        // Opening the minigame is not a completion, so a second press simply opens it again and
        // still reports nothing.
        door.Interact(hero);

        Assert.Equal(2, game.Opens.Count);
        Assert.All(game.Opens, o => Assert.Equal((true, 95f, door), o));
        Assert.Equal(0, outcome.Completions);
        Assert.Empty(events);

        // The minigame's source is the door itself. Calling Complete on it finishes the
        // interaction directly, without going through the minigame again.
        game.source!.Complete();
        Assert.Equal(1, outcome.Completions);
        Assert.Equal([Success], events);
    }

    /// <summary>A minigame that writes down how it was set up when opened.</summary>
    sealed class OpenRecorder : Minigame
    {
        public readonly List<(bool active, float param, Interactable? source)> Opens = [];

        /// <summary>
        /// Captures the state at the moment of the call, since checking afterwards could not tell
        /// whether activation, parameter and source were set before Open or later.
        /// </summary>
        public override void Open() => Opens.Add((Object.ActiveInHierarchy, customFloatParam, source));
    }

    [Fact]
    public void MessageTextsAreReadBeforeTheFirstFrameAndAgainOnEveryLanguageChange()
    {
        using var engine = StartEngine();
        var door = Door(out _, d =>
        {
            d.interactableTextId = ["Open", "Close"];
            d.textIdTokenFail = "NeedToken";
            d.textIdObjectFail = "NeedKey";
            d.textIdInteractComplete = "Opened";
        });
        // This door has no text ids, so its authored message must survive both the start and the
        // language change, and its other messages stay empty.
        var plain = Door(out _, d => d.textObjectFail = "authored");
        engine.Step();
        Assert.Equal(("Talk to grandma first", "You need the key", "Opened"), (door.textTokenFail, door.textObjectFail, door.textComplete));

        // Assigning the language refreshes the texts immediately, so no engine step is needed
        // before the checks.
        LocalizationTable.Language = "Russian";

        Assert.Equal(("Сначала поговори с бабушкой", "Нужен ключ", "Открыто"), (door.textTokenFail, door.textObjectFail, door.textComplete));
        Assert.Equal(["Открыть", "Закрыть"], door.interactableText);
        Assert.Equal(("", "authored", ""), (plain.textTokenFail, plain.textObjectFail, plain.textComplete));
    }

    [Fact]
    public void ADestroyedInteractableNoLongerFollowsTheLanguage()
    {
        using var engine = StartEngine();
        var door = Door(out _, d =>
        {
            d.interactableTextId = ["Open"];
            d.textIdInteractComplete = "Opened";
        });
        engine.Step();
        SceneObject.Destroy(door.Object);
        // Gives the engine a frame to finish the destruction before the language changes.
        engine.Step();
        // These marker values would be overwritten with Russian texts if the destroyed door still
        // listened for language changes.
        door.textComplete = "stale";
        door.interactableText = ["stale"];

        LocalizationTable.Language = "Russian";

        Assert.Equal("stale", door.textComplete);
        Assert.Equal(["stale"], door.interactableText);
    }

    [Fact]
    public void TheRecordIsStoredUnderItsOwnFieldNamesAndLoadingLeavesTheShownCaption()
    {
        using var engine = StartEngine();
        var door = Door(out _, d => d.interactableTextId = ["Open", "Close", "Lock"]);
        engine.Step();
        door.SetTextNum(2);
        door.AnaliticsCompleted = true;

        using (var json = JsonDocument.Parse(door.OnSave()))
        {
            // The names are part of the save format, including the spelling "analiticsCompleted".
            // Renaming a field would stop existing records from filling it.
            Assert.Equal(["analiticsCompleted", "currentInteractableText"], json.RootElement.EnumerateObject().Select(p => p.Name).Order());
            Assert.True(json.RootElement.GetProperty("analiticsCompleted").GetBoolean());
            Assert.Equal(2, json.RootElement.GetProperty("currentInteractableText").GetInt32());
        }
        Assert.False(door.OnSaveCondition());

        door.OnLoad("{\"currentInteractableText\":1}");

        // Loading replaces the whole record instead of merging: the flag was true, but it is
        // missing from the text and so falls back to false.
        Assert.Equal((false, 1), (door.save.analiticsCompleted, door.save.currentInteractableText));
        // The record now says 1 while the shown caption stays at 2, because OnLoad does not copy
        // the index to the component.
        Assert.Equal(2, door.currentInteractableText);
    }

    [Fact]
    public void AnUnreadableRecordKeepsTheCurrentOneAndNamesTheObject()
    {
        using var engine = StartEngine();
        var errors = new List<string>();
        engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var door = Door(out _);
        engine.Step();
        // Set to a value other than the default, so that replacing the record with an empty one
        // would be noticed.
        door.AnaliticsCompleted = true;

        door.OnLoad("{\"analiticsCompleted\":");

        Assert.True(door.save.analiticsCompleted);
        Assert.Contains("Door", Assert.Single(errors));
    }
}

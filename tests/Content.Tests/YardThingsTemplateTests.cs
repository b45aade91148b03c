/*
 * Loads the yard's templates into a headless engine scene, drives them by whole engine steps, and
 * checks states, parents, events and log lines. The constructor makes an empty scene active, then
 * each test sets its objects up with Place and, where it matters, Floor, and steps the engine once
 * before it acts on them. xUnit builds a new instance for each test case, so engine, scene and log
 * start fresh, while Takable.takablesList is static and belongs to no instance.
 */
using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;
using Nocturne.Game.Props;

namespace Nocturne.Content.Tests;

/// <summary>The yard's things as shipped: each template loaded on its own and doing its one job.</summary>
public sealed class YardThingsTemplateTests : IDisposable
{
    /// <summary>
    /// Serves both as the engine's step length and as the amount RunUntil counts per step, so the
    /// two must stay equal for the limits to mean simulated seconds: 15 s is about 900 steps.
    /// </summary>
    const float Frame = 1f / 60f;

    readonly Nocturne.Engine.Engine engine = new(new EngineOptions { Assemblies = [GameAssembly.Assembly], RethrowComponentErrors = true, FrameTime = Frame });
    readonly List<string> log = [];

    public YardThingsTemplateTests()
    {
        // Errors get a prefix so that the crow test can look for them by it; other lines are kept
        // word for word, because the balls test compares a whole line.
        engine.Log.Written += (level, text) => log.Add(level == LogLevel.Error ? "error: " + text : text);
        engine.SceneManager.SetActiveScene(engine.SceneManager.CreateScene("Yard"));
    }

    public void Dispose() => engine.Dispose();

    static SceneObject Place(string template, Vector3 at, string? id = null, Vector3? euler = null)
    {
        var obj = Resources.Instantiate(Resources.Load<SceneTemplate>("Yard/" + template)!);
        obj.Transform.Position = at;
        if (euler is { } e) obj.Transform.EulerAngles = e;
        if (id is null) return obj;
        // A scene sets the id before the item is created; placed here afterwards, the item is registered by hand.
        obj.SaveId = id;
        // The table is keyed by the same id the object was given; an object without a Takable gets
        // the id alone.
        if (obj.GetComponent<Takable>() is { } item) Takable.takablesList[id] = item;
        return obj;
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top lies at y = 0, the height the tests count
    /// from; it reaches 20 units each way in x and z.
    /// </summary>
    static void Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
    }

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no step. Running
    /// out of time is not reported, which is why callers assert the same condition again
    /// afterwards.
    /// </summary>
    void RunUntil(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds && !done(); t += Frame) engine.Step();
    }

    [Fact]
    public void A_crow_comes_for_bread_put_down_takes_it_with_its_clip_and_disappears_at_its_exit()
    {
        Floor();
        var exit = new SceneObject("Exit");
        exit.Transform.Position = new Vector3(8f, 4f, 12f);
        var crowObject = Place("Crow", new Vector3(0f, 0f, 3f));
        var crow = crowObject.GetComponent<BirdController>()!;
        crow.flyAwayTarget = exit.Transform;
        var bread = Place("Bread", new Vector3(0f, 0.3f, 0f), id: "bread").GetComponent<Takable>()!;
        engine.Step();
        Assert.Equal("Bird", crowObject.Tag);
        Assert.Equal("Idle", crow.Puppeteer!.CurrentState?.Name);
        foreach (var bone in new[] { "Model/Body", "Model/Body/Head/Beak/Hold", "Model/Body/WingL", "Model/Body/WingR", "Model/Body/Tail", "Model/Body/LegL", "Model/Body/LegR" })
            Assert.NotNull(crowObject.Transform.Find(bone));

        // No hero about: the crumbs call at once.
        bread.Drop();
        // A single step has to be enough for the crow to notice the bread and start its sound.
        engine.Step();
        Assert.Equal(BirdController.SimpleState.FLYTO, crow.State);
        Assert.True(crow.source!.IsPlaying);

        RunUntil(() => crow.State == BirdController.SimpleState.FLYAWAY, 15f);
        Assert.Equal(BirdController.SimpleState.FLYAWAY, crow.State);
        // Checked at the step where FLYAWAY first shows: by then the bread must already hang from
        // the beak.
        Assert.Same(crowObject.Transform.Find("Model/Body/Head/Beak/Hold"), bread.Transform.Parent);

        RunUntil(() => crowObject.IsDestroyed, 20f);
        Assert.True(crowObject.IsDestroyed);
        // The bread went with the crow: it need only be inactive in the hierarchy, not destroyed.
        Assert.False(bread.Object.ActiveInHierarchy);
        Assert.DoesNotContain(log, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_crow_cleans_itself_and_goes_back_to_idle_through_its_clip()
    {
        var crow = Place("Crow", Vector3.Zero).GetComponent<BirdController>()!;
        engine.Step();

        RunUntil(() => crow.Puppeteer!.CurrentState?.Name == "Cleaning", 10f);
        Assert.Equal("Cleaning", crow.Puppeteer!.CurrentState?.Name);
        // Starts while the crow is in Cleaning, so the Idle it began in cannot satisfy this wait.
        RunUntil(() => crow.Puppeteer!.CurrentState?.Name == "Idle", 3f);
        Assert.Equal("Idle", crow.Puppeteer!.CurrentState?.Name);
    }

    [Fact]
    public void The_garbage_bin_topples_after_a_few_pushes_and_spills_its_trash()
    {
        Floor();
        new SceneObject("Manager").AddComponent<TakableManager>();
        var binObject = Place("GarbageBox", Vector3.Zero);
        var bin = binObject.GetComponent<GarbageBox>()!;
        var holder = binObject.GetComponent<TakableHolder>()!;
        var trash = new List<Takable>();
        foreach (var (id, y) in new[] { ("bottle-1", 0.2f), ("bottle-2", 0.4f) })
        {
            var t = Place("Trash", new Vector3(0f, y, 0f), id: id).GetComponent<Takable>()!;
            // Both fields are set before the first step, so the items are already marked as taken
            // and belonging to this bin when the engine first runs them.
            t.taked = true;
            t.save.parentId = holder.holderId;
            trash.Add(t);
        }
        engine.Step();
        foreach (var t in trash)
        {
            t.SetParent(binObject.Transform);
            holder.SetChild(t);
        }
        var pusher = new SceneObject("Pusher").AddComponent<Character>();
        pusher.Transform.Position = new Vector3(0f, 1.2f, -0.8f);
        // Half a second without a push: the bin must not open from its contents or from the pusher
        // standing near.
        engine.RunFor(0.5f);
        Assert.False(bin.open);

        int pushes = 0;
        while (!bin.open && pushes < 8)
        {
            // Worked out again for each push because the bin may have moved: 0.6 above its
            // position and 0.25 towards the pusher, who stands on the negative z side.
            pusher.interactPoint = binObject.Transform.Position + new Vector3(0f, 0.6f, -0.25f);
            bin.Interact(pusher);
            pushes++;
            engine.RunFor(1f);
        }

        Assert.True(bin.open, "the bin did not topple in 8 pushes");
        // The loop already stops at 8, so the lower bound is what counts here: a single push must
        // not topple the bin.
        Assert.InRange(pushes, 2, 8);
        engine.RunFor(1f);
        Assert.Null(bin.cover!.Transform.Parent);
        Assert.All(trash, t => Assert.Null(t.Transform.Parent));
        Assert.All(trash, t => Assert.NotNull(t.GetComponent<Rigidbody>()));
    }

    [Theory]
    [InlineData(9f, true)]
    [InlineData(1.5f, false)]
    public void A_bottle_breaks_against_a_wall_only_when_thrown_hard(float speed, bool breaks)
    {
        Floor();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 1.5f);
        // The box is 0.2 thick around z = 1.5, so its near face is at z = 1.4. At 9 units a second
        // the bottle covers that in about 0.16 s, well inside the one-second run.
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 0.2f) });
        var bottle = Place("Trash", new Vector3(0f, 1f, 0f), id: "bottle");
        // Fetched while the bottle is whole, since the check at the end needs the pieces after the
        // bottle itself is destroyed.
        var pieces = bottle.Transform.Find("Pieces")!.Object;
        engine.Step();
        bottle.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, speed);

        engine.RunFor(1f);

        Assert.Equal(breaks, bottle.IsDestroyed);
        Assert.Equal(breaks, pieces.ActiveSelf);
    }

    [Fact]
    public void The_well_lowers_the_held_bucket_into_the_water_and_hands_it_back_filled()
    {
        var hero = new SceneObject("Hero").AddComponent<HeroController>();
        hero.Transform.Position = new Vector3(0f, 1.6f, -1.2f);
        var rotator = new SceneObject("Rotator", hero.Transform);
        hero.itemHolder = hero.Object.AddComponent(new ItemHolder { itemRotator = rotator.Transform });
        var well = Place("Well", Vector3.Zero);
        var bucket = Place("WellBucket", new Vector3(0f, 1f, -1f), id: "bucket").GetComponent<Takable>()!;
        int filled = 0;
        // Counts instead of setting a flag, so a second filling would fail the test too.
        bucket.GetComponent<Fillable>()!.filledEvent.AddListener(() => filled++);
        engine.Step();
        bucket.Interact(hero);
        engine.RunFor(0.5f);

        well.GetComponent<Interactable>()!.Interact(hero);
        // Stops midway, 1.5 s in: the bucket hangs under the well's Sequence near ground height
        // and must not count as filled yet. Two seconds later it is back in the hand.
        engine.RunFor(1.5f);
        Assert.Same(well.Transform.Find("Sequence"), bucket.Transform.Parent);
        Assert.InRange(bucket.Transform.Position.Y, 0f, 0.5f);
        Assert.Equal(0, filled);

        engine.RunFor(2f);
        Assert.Equal(1, filled);
        Assert.Same(rotator.Transform, bucket.Transform.Parent);
        Assert.Equal(Vector3.Zero, bucket.Transform.LocalPosition);
    }

    [Fact]
    public void The_balls_stay_for_a_body_that_cannot_trip()
    {
        var balls = Place("ScatteredBalls", Vector3.Zero);
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(0f, 0.1f, 3f);
        walker.AddComponent(new SphereCollider { Radius = 0.2f });
        walker.AddComponent(new Rigidbody { isKinematic = true });
        engine.Step();

        // The walker waits 3 units away during the first step and is then put among the balls, so
        // the contact begins while the engine is running.
        walker.Transform.Position = new Vector3(0f, 0.1f, 0f);
        engine.RunFor(0.2f);

        // Exactly one line over about 12 steps: the trigger reports the entry, not each step of
        // staying inside.
        Assert.Equal(1, log.Count(l => l == "Balls trigger Walker"));
        Assert.False(balls.IsDestroyed);
    }
}

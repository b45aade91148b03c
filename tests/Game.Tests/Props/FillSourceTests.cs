/*
 * Runs FillSource through a real engine that the tests advance by hand. The constructor builds the
 * hero, gun, well and one-second sequence, puts the gun in the hero's hand and ties the sequence's
 * stopped event to the well's End. A test then adds fill blocks with Block, calls Activate and
 * steps the engine, after which it looks at who holds the gun, what the sequence is bound to and
 * how far the filled counter has risen. Blocks must be in place before Activate, because that call
 * picks the block matching the item's kind.
 */
using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Game.Hero;
using Nocturne.Game.Props;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Props;

/// <summary>
/// The hero holding a water gun (a usable item with a Fillable of kind "water" and an animation player) by a well
/// whose one-second sequence has one animation track and ends the filling when it stops.
/// </summary>
public sealed class FillSourceTests : IDisposable
{
    readonly Nocturne.Engine.Engine engine = HeroFixture.NewEngine();
    readonly HeroFixture rig;
    readonly Takable gun;
    readonly FillSource well;
    readonly TimelineDirector sequence;
    int filled;

    public FillSourceTests()
    {
        HeroFixture.ActiveScene(engine, "Yard");
        rig = HeroFixture.Create();
        gun = HeroFixture.CreateItem("gun", new Vector3(0f, 1f, 1f), name: "Gun");
        gun.Object.AddComponent<UsableItem>();
        gun.Object.AddComponent(new AnimationPlayer { playAutomatically = false });
        var fillable = gun.Object.AddComponent(new Fillable { fillableId = "water" });
        fillable.filledEvent.AddListener(() => filled++);

        var wellObject = new SceneObject("Well");
        wellObject.Transform.Position = new Vector3(2f, 0f, 2f);
        well = wellObject.AddComponent<FillSource>();
        var sequenceObject = new SceneObject("Sequence", wellObject.Transform);
        // Starts inactive so that ActiveSelf can later tell whether a block ever started its
        // sequence.
        sequenceObject.SetActive(false);
        sequence = sequenceObject.AddComponent(new TimelineDirector
        {
            timeline = new TimelineAsset { duration = 1f, tracks = [new AnimationTrack { name = "Item" }] },
        });
        // Joins the end of playback to the end of the filling; the counter is expected to rise
        // after this event, not at Activate.
        sequence.stopped.AddListener(well.End);
        engine.Step();
        // The pickup needs time to finish: the half second after it brings the gun under the
        // holder's itemRotator, where the tests expect it to start.
        gun.Interact(rig.Hero);
        engine.RunFor(0.5f);
    }

    FillSource.FillBlock Block(string fillId, params int[] tracks)
    {
        // The track numbers are indexes into the timeline: 0 is its single "Item" track, and no
        // numbers at all means the item stays in the hand.
        var block = new FillSource.FillBlock { fillId = fillId, timelineObj = sequence, replaseAnimators = tracks };
        // Appends by building a new array, so blocks keep the order of the calls and may share a
        // kind. The same block is returned, which lets a test change it after it is in place.
        well.fillBlocks = [.. well.fillBlocks, block];
        return block;
    }

    [Fact]
    public void The_sequence_takes_the_item_and_gives_it_back_to_the_hand_filled()
    {
        Block("water", 0);

        well.Activate();
        engine.Step();

        Assert.True(sequence.IsPlaying);
        Assert.Same(sequence.Transform, gun.Transform.Parent);
        Assert.Same(gun.Object, sequence.GetBinding(0));
        Assert.Same(gun.Transform, well.replasedTransform);
        Assert.Equal(0, filled);

        // 1.2 s outlasts the 1 s timeline, so the sequence has stopped and End has run by the next
        // checks.
        engine.RunFor(1.2f);

        Assert.Same(rig.Holder.itemRotator, gun.Transform.Parent);
        Assert.Equal(Vector3.Zero, gun.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, gun.Transform.LocalRotation);
        Assert.Null(well.replasedTransform);
        Assert.Null(sequence.GetBinding(0));
        Assert.Equal(1, filled);

        // A second round proves the first left nothing behind that would block another filling.
        well.Activate();
        engine.RunFor(1.2f);
        Assert.Equal(2, filled);
    }

    [Fact]
    public void A_block_without_animator_indexes_plays_its_sequence_with_the_item_left_in_the_hand()
    {
        Block("water");

        well.Activate();
        engine.Step();

        Assert.True(sequence.IsPlaying);
        Assert.Same(rig.Holder.itemRotator, gun.Transform.Parent);
        Assert.Null(well.replasedTransform);
        engine.RunFor(1.2f);
        Assert.Equal(1, filled);
        Assert.Same(rig.Holder.itemRotator, gun.Transform.Parent);
    }

    [Fact]
    public void No_block_for_the_items_kind_or_an_item_that_cannot_be_filled_does_nothing()
    {
        // The gun's kind is "water", so a "milk" block must not match.
        Block("milk", 0);
        well.Activate();
        engine.RunFor(1.2f);
        Assert.False(sequence.Object.ActiveSelf);

        Block("water", 0);
        // The step after Destroy lets the removal take effect before the well is asked again, this
        // time with a block of the right kind.
        SceneObject.Destroy(gun.Object.GetComponent<Fillable>()!);
        engine.Step();
        well.Activate();
        engine.RunFor(1.2f);

        Assert.False(sequence.Object.ActiveSelf);
        Assert.Equal(0, filled);
        Assert.Same(rig.Holder.itemRotator, gun.Transform.Parent);
    }

    [Fact]
    public void A_block_without_a_timeline_or_with_a_track_it_lacks_is_logged_once_and_never_throws()
    {
        var log = new List<string>();
        engine.Log.Written += (_, text) => log.Add(text);
        var empty = Block("water");
        empty.timelineObj = null;
        // Two blocks now match "water": the first has no timeline, the second asks for tracks 0
        // and 3 of a timeline that has just track 0. The filling must come from the second.
        Block("water", 0, 3);

        // Two calls within one frame must give one log line per problem and a single filling.
        well.Activate();
        well.Activate();
        engine.RunFor(1.2f);

        Assert.Single(log, l => l.Contains("no timeline", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("track 3", StringComparison.Ordinal));
        Assert.Equal(1, filled);
        Assert.Same(rig.Holder.itemRotator, gun.Transform.Parent);
    }

    public void Dispose() => engine.Dispose();
}

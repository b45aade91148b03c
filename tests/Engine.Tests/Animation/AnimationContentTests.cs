/*
 * Loads the Hall scene from content files and plays its clip and its timeline through a running
 * engine. One test starts the clip by name on the door's AnimationPlayer, the other enables the
 * object that holds the TimelineDirector. Both then advance time and read the hinge's angle and
 * the messages the door's AnimationReceiver recorded.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Animation;

public sealed class AnimationContentTests : IDisposable
{
    readonly ContentFolder content = AnimationContent.Write(new ContentFolder());

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Searches root objects only, inactive ones included, and throws if the name is missing; the
    /// hinge is a child and is found through its door's transform.
    /// </summary>
    static SceneObject Find(Engine engine, string name) => engine.SceneManager.ActiveScene.Roots.First(o => o.Name == name);

    [Fact]
    public void AClipAssetPlaysOnThePlayerThatNamesIt()
    {
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Hall");
        engine.Step();
        var door = Find(engine, "Door");
        var player = door.GetComponent<AnimationPlayer>()!;

        var state = player.Play("DoorOpen");
        engine.RunFor(0.5f);
        Assert.Equal(45f, Rig.Yaw(door.Transform.Find("Hinge")!.Object), 1);
        // The total of 1.1 s runs past the one-second clip, so the hinge must rest at 90 and the
        // event at the end must have fired just once.
        engine.RunFor(0.6f);

        Assert.Equal(90f, Rig.Yaw(door.Transform.Find("Hinge")!.Object), 2);
        var call = Assert.Single(door.GetComponent<AnimationReceiver>()!.Calls);
        Assert.Equal(("Amount", (object?)0.75f), (call.name, call.arg));
        Assert.Equal(1f, state.Length);
    }

    [Fact]
    public void ATimelineAssetDrivesTheObjectsItsDirectorBinds()
    {
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Hall");
        engine.Step();
        var door = Find(engine, "Door");
        var lamp = Find(engine, "Lamp");
        var director = Find(engine, "Cutscene").GetComponent<TimelineDirector>()!;
        // Player and timeline name the same asset and must share one loaded clip.
        Assert.Same(door.GetComponent<AnimationPlayer>()!.clips[0], ((AnimationTrack)director.timeline!.tracks[0]).clips[0].clip);
        Assert.Equal(1.5f, director.Duration);

        director.Object.SetActive(true);   // plays on enable
        engine.RunFor(0.6f);

        // 0.6 s of a 90 degree turn in one second is 54 degrees.
        Assert.Equal(54f, Rig.Yaw(door.Transform.Find("Hinge")!.Object), 1);
        Assert.True(lamp.ActiveSelf);
        var receiver = door.GetComponent<AnimationReceiver>()!;
        // The signal calls the method of its own name on the bound object first, then the
        // reaction's.
        Assert.Equal(["Cue", "Mark"], receiver.Names);

        engine.RunFor(1f);
        // The exact list also shows that the clip's own Amount event does not fire when a timeline
        // plays the clip.
        Assert.Equal(["Cue", "Mark", "Step:late", "AnimationEnd"], receiver.Names);
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(90f, Rig.Yaw(door.Transform.Find("Hinge")!.Object), 2);
    }
}

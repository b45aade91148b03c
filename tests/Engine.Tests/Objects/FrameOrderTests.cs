/*
 * Pins down when hooks, routines, delayed calls and destruction run within a frame. A test creates
 * an engine, attaches Recorder components that share one journal, steps frames and compares the
 * journal with the expected lines. Entries read "frame:label.hook", so an entry made before the
 * first step carries 0, and one made between steps carries the number of the frame just finished.
 * The engine has to exist before scene objects are made, and the journal is cleared where set-up
 * entries would get in the way.
 */
using System.Collections;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Tests.Objects;

public sealed class FrameOrderTests
{
    [Fact]
    public void HooksAndRoutinesFollowTheFrameOrder()
    {
        // Times used below: a step is 1/60 s and a physics step 0.02 s. After two frames 0.0333 s
        // have built up, which gives one physics step and leaves 0.0133 s for frame 3.
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        // The recorder is fully set up before AddComponent, because create and enable are written
        // during that call.
        var a = new Recorder { Journal = journal, Label = "a" };
        a.RoutineOnStart = () => Waits(a);
        a.OnUpdateAction = self =>
        {
            // The action runs in each update, so the frame checks make these two things happen
            // once. Asked at 0.0333 s for 0.02 s, the call is due at 0.0533 s: too late for frame
            // 3 (0.05 s), in time for frame 4 (0.0667 s).
            if (Time.FrameCount == 2) self.Invoke(nameof(Recorder.Delayed), 0.02f);
            if (Time.FrameCount == 3)
            {
                // Made in the middle of a frame: created and enabled at once, started next frame.
                var late = new SceneObject("late");
                late.AddComponent(new Recorder { Journal = journal, Label = "b" });
            }
        };
        var obj = new SceneObject("a");
        obj.AddComponent(a);
        Assert.Equal(["0:a.create", "0:a.enable"], journal);
        journal.Clear();

        engine.Step(5);

        // Order matters within a frame as well as across frames. The 0.03 s wait starts at 0.05 s
        // and is due at 0.08 s, so frame 4 at 0.0667 s passes it by and frame 5 at 0.0833 s
        // resumes it.
        string[] expected =
        [
            // frame 1: start, no physics step yet (1/60 s < 0.02 s), update, the routine's first wait (next frame)
            "1:a.start", "1:a.routine begins", "1:a.update", "1:a.late",
            // frame 2: one physics step; the null wait resumes after update, then waits a physics step
            "2:a.fixed", "2:a.update", "2:a.after null", "2:a.late",
            // frame 3: physics step, then the routine that waited for it; the delayed call is due after update
            "3:a.fixed", "3:a.after fixed step", "3:a.update", "3:b.create", "3:b.enable", "3:a.late", "3:a.after end of frame",
            // frame 4: the object made last frame starts; the delayed call (asked at 0.033 s for 0.02 s) is due after update
            "4:b.start", "4:a.fixed", "4:b.fixed", "4:a.update", "4:b.update", "4:a.delayed", "4:a.late", "4:b.late",
            // frame 5: the 0.03 s wait that began at 0.05 s is due
            "5:a.fixed", "5:b.fixed", "5:a.update", "5:b.update", "5:a.after seconds", "5:a.nested", "5:a.after nested", "5:a.late", "5:b.late",
        ];
        Assert.Equal(expected, journal);
    }

    /// <summary>
    /// Goes through the kinds of wait in turn, writing after each one, so the journal shows at
    /// which point of the frame that wait resumes.
    /// </summary>
    static IEnumerator Waits(Recorder r)
    {
        r.Write("routine begins");
        yield return null;
        r.Write("after null");
        yield return Wait.FixedStep;
        r.Write("after fixed step");
        yield return Wait.EndOfFrame;
        r.Write("after end of frame");
        yield return Wait.Seconds(0.03f);
        r.Write("after seconds");
        // A yielded enumerator runs to its end before the outer routine goes on; as this one never
        // waits, both lines fall in the same frame.
        yield return Nested(r);
        r.Write("after nested");
    }

    static IEnumerator Nested(Recorder r)
    {
        r.Write("nested");
        yield break;
    }

    [Fact]
    public void DestructionRunsAtTheEndOfTheFrameChildrenIncluded()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.AddComponent(new Recorder { Journal = journal, Label = "p" });
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        // One frame first, so that start is over and frame 2 holds just the entries that
        // destruction affects.
        engine.Step();
        journal.Clear();

        parent.GetComponent<Recorder>()!.OnUpdateAction = self => SceneObject.Destroy(self.Object);
        engine.Step();

        // Destroy is asked for in the parent's update, yet the child still gets its update and
        // both get late. Then disable runs child first and destroy parent first. Fixed entries are
        // filtered out because physics timing is not the point here.
        Assert.Equal(["2:p.update", "2:c.update", "2:p.late", "2:c.late", "2:c.disable", "2:p.disable", "2:p.destroy", "2:c.destroy"],
            journal.Where(j => !j.EndsWith(".fixed", StringComparison.Ordinal)));
        Assert.False(Live.Exists(parent));
        Assert.False(Live.Exists(child.GetComponent<Recorder>()));
        Assert.Empty(engine.SceneManager.ActiveScene.Roots);
        journal.Clear();
        engine.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void DeactivationStopsRoutinesAndDisablingDoesNot()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var r = new Recorder { Journal = journal, Label = "r" };
        new SceneObject("o").AddComponent(r);
        engine.Step();
        int ticks = 0;
        // Two ticks in two frames show that the routine reached its first yield on being started,
        // not in the following frame.
        r.StartRoutine(Counter(() => ticks++));
        engine.Step(2);
        Assert.Equal(2, ticks);

        r.Enabled = false;
        engine.Step(2);
        Assert.Equal(4, ticks);

        // Enabled again first, so that the stop can come from the deactivation alone. Reactivating
        // does not revive the routine: the count stays at 4 over three more frames.
        r.Enabled = true;
        r.Object.SetActive(false);
        r.Object.SetActive(true);
        engine.Step(3);
        Assert.Equal(4, ticks);
        Assert.Contains("3:r.disable", journal);
    }

    static IEnumerator Counter(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    [Fact]
    public void InactiveObjectsAreCreatedOnFirstActivationOnly()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        // The parent is inactive, so adding the component writes nothing, not even create. Both
        // hooks follow on activation, stamped 2 because two frames have passed, and start waits
        // for frame 3.
        child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        engine.Step(2);
        Assert.Empty(journal);

        parent.SetActive(true);
        engine.Step();
        Assert.Equal(["2:c.create", "2:c.enable", "3:c.start", "3:c.fixed", "3:c.update", "3:c.late"], journal);
    }

    [Fact]
    public void PhysicsCatchUpIsCappedPerFrame()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        new SceneObject("o").AddComponent(new Recorder { Journal = journal });
        engine.Step();
        journal.Clear();

        engine.Frame(1f);   // a long stall: at most 0.1 s of physics is caught up
        // 0.1 s / 0.02 s = 5 steps, where the full second would need about 50. The 1/60 s left
        // over from the first frame is less than a step and adds no sixth.
        Assert.Equal(5, journal.Count(j => j.EndsWith(".fixed", StringComparison.Ordinal)));
    }
}

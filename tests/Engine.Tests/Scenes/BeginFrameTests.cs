/*
 * Checks BeginFrame, which does the first part of a frame early, and Frame, which then completes
 * it. Beginning advances the clock and builds queued scenes as far as OnCreate and OnEnable;
 * OnStart waits for Frame. Scenes are written to a temporary content folder, and a HookLog
 * collects the callbacks in order, emptied by each Take.
 */
using Nocturne.Engine.Content;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Scenes;

/// <summary>The start of a frame run ahead, on another thread, and the frame finished on the caller's.</summary>
public sealed class BeginFrameTests : IDisposable
{
    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_frame_begun_on_another_thread_builds_the_queued_scenes_and_the_next_frame_goes_on_from_there()
    {
        content.Scenes("Menu", "House")
            .Scene("Menu", """{ "objects": [{ "name": "Title", "components": [{ "type": "HookProbe" }] }] }""")
            .Scene("House", """{ "objects": [{ "name": "Door", "components": [{ "type": "HookProbe" }] }] }""");
        using var engine = content.CreateEngine();
        var hooks = new HookLog(engine);
        var op = engine.SceneManager.Load("Menu");
        // A load queued by a finished one is built in the same begun frame, as it is in any frame.
        op.Completed += _ => engine.SceneManager.Load("House", LoadMode.Additive);

        Exception? failure = null;
        // An exception that escapes a thread ends the whole process, so it is caught here and
        // asserted by the test's own thread.
        var worker = new Thread(() =>
        {
            try
            {
                engine.BeginFrame(0.05f);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        worker.Start();
        // Join makes the worker's writes visible here and ensures that two threads never use the
        // engine at once.
        worker.Join();

        Assert.Null(failure);

        Assert.True(op.IsDone);
        Assert.Equal(["Title.OnCreate", "Title.OnEnable", "Door.OnCreate", "Door.OnEnable"], hooks.Take());
        // The frame is already counted and its 0.05 s added before Frame is called.
        Assert.Equal((1L, 0.05f), (engine.Clock.FrameCount, (float)engine.Clock.Time));

        engine.Frame(0.5f);   // the begun frame's own step stands
        Assert.Equal(["Title.OnStart", "Door.OnStart"], hooks.Take());
        // The 0.5 passed to Frame is ignored, because this frame had its time step from
        // BeginFrame.
        Assert.Equal((1L, 0.05f), (engine.Clock.FrameCount, (float)engine.Clock.Time));

        engine.Frame(0.5f);   // and the next frame begins afresh
        // With nothing begun, Frame uses its own step: 0.05 + 0.5 = 0.55.
        Assert.Equal((2L, 0.55f), (engine.Clock.FrameCount, (float)engine.Clock.Time));
    }

    [Fact]
    public void A_frame_begins_once_and_a_load_that_throws_leaves_the_next_frame_to_begin_afresh()
    {
        content.Scenes("Menu", "House")
            .Scene("Menu", """{ "objects": [{ "name": "Title", "components": [{ "type": "NoSuchComponent" }] }] }""")
            .Scene("House", """{ "objects": [{ "name": "Door", "components": [{ "type": "HookProbe" }] }] }""");
        using var engine = content.CreateEngine();
        var hooks = new HookLog(engine);
        engine.SceneManager.Load("Menu");

        // The unknown component type makes the load throw out of BeginFrame, and that must not
        // leave the frame marked as begun.
        Assert.Throws<ContentException>(() => engine.BeginFrame(0.05f));
        engine.SceneManager.Load("House");
        engine.BeginFrame(0.05f);
        // A second begin is refused until Frame has finished the first.
        Assert.Throws<InvalidOperationException>(() => engine.BeginFrame(0.05f));
        engine.Frame(0.05f);

        Assert.Equal(["Door.OnCreate", "Door.OnEnable", "Door.OnStart"], hooks.Take());
        // The failed begin counts as one frame and the successful one as the second; Frame and the
        // refused call add none.
        Assert.Equal(2L, engine.Clock.FrameCount);
    }
}

/*
 * Steps an engine holding a component that draws one debug line per update, and counts the lines
 * kept after each frame.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Rendering;

public sealed class DebugDrawTests
{
    sealed class Liner : Component
    {
        protected override void OnUpdate() => DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.White);
    }

    [Fact]
    public void LinesOfAFrameStayForTheDrawAfterItAndAreDroppedWhenTheNextFrameStarts()
    {
        using var engine = TestEngine.Create();
        new SceneObject("Liner").AddComponent<Liner>();

        engine.Step();
        Assert.Empty(engine.Rendering.DebugLines);

        engine.Rendering.DebugDrawing = true;
        engine.Step();
        Assert.Single(engine.Rendering.DebugLines);
        // The count stays at one because the previous frame's line is dropped before this update
        // adds its own; without that it would be two.
        engine.Step();
        Assert.Single(engine.Rendering.DebugLines);

        engine.Rendering.DebugDrawing = false;
        engine.Step();
        Assert.Empty(engine.Rendering.DebugLines);
    }
}

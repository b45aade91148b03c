using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Scheduling;

/// <summary>
/// A delayed call is looked up as it is queued, so the frame it falls due in play does no reflection. The type here
/// is used by no other test, so the process-wide lookup cache has not seen it.
/// </summary>
public sealed class FirstCallAllocationTests
{
    sealed class Bell : Component
    {
        public int Rings;
        public void RingOnce() => Rings++;
    }

    sealed class Gong : Component
    {
        public void Strike() { }
    }

    [Fact]
    public void ADelayedCallFallingDueInPlayAllocatesNothing()
    {
        using var engine = TestEngine.Create();
        var bell = new SceneObject("Bell").AddComponent<Bell>();
        // Another type's delayed call first, so what the measured frames meet for the first time is the bell's call.
        new SceneObject("Gong").AddComponent<Gong>().Invoke(nameof(Gong.Strike), 0f);
        engine.Step(3);
        bell.Invoke(nameof(Bell.RingOnce), 0.1f);

        long allocated = Allocations.Of(() => engine.Step(12), warmUps: 0);

        Assert.Equal(1, bell.Rings);
        Assert.Equal(0, allocated);
    }
}

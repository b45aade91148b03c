namespace Nocturne.Engine.Scheduling;

/// <summary>The engine's clock: frame time, the time since start and the fixed step. Only the engine moves it.</summary>
public sealed class EngineClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Seconds since the engine started, at the start of the current frame (or physics step).</summary>
    public double Time { get; internal set; }

    public float DeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public long FrameCount { get; internal set; }

    /// <summary>True while the physics steps of the frame run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Time that the physics steps still owe to the frame clock.</summary>
    internal double FixedAccumulator { get; set; }
}

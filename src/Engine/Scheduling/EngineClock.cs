namespace Nocturne.Engine.Scheduling;

/// <summary>
/// The engine's clock: frame time, the time since start and the fixed step. Only the engine moves it. The game time
/// (<see cref="Time"/>, <see cref="DeltaTime"/>, the physics steps, routines, delayed calls, animation and cameras)
/// runs at <see cref="TimeScale"/>; the unscaled time is the frames' own, for the interface and the audio.
/// </summary>
public sealed class EngineClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    float timeScale = 1f;

    /// <summary>Game seconds since the engine started, at the start of the current frame (or physics step).</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds of frames since the engine started, whatever the time scale.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>The frame's game time: the frame time times the scale in force when the frame began.</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public long FrameCount { get; internal set; }

    /// <summary>
    /// How fast game time runs against the frames: 1 normally, 0 stops the world (no physics steps, no routine
    /// resumes, no delayed call is due). A change takes effect for the frame's time from the next frame on; held
    /// routines wait from the moment it is 0.
    /// </summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of 0 or more.");
    }

    /// <summary>Game time stands still (time scale 0, a pause).</summary>
    public bool Stopped => timeScale == 0f;

    /// <summary>True while the physics steps of the frame run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Time that the physics steps still owe to the frame clock.</summary>
    internal double FixedAccumulator { get; set; }
}

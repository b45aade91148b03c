namespace Nocturne.Engine.Scheduling;

/// <summary>The clock of the current engine.</summary>
public static class Time
{
    public static float DeltaTime => Engine.Current.Clock.InFixedStep ? Engine.Current.Clock.FixedDeltaTime : Engine.Current.Clock.DeltaTime;
    public static float FixedDeltaTime => Engine.Current.Clock.FixedDeltaTime;
    public static float SinceStart => (float)Engine.Current.Clock.Time;
    public static double SinceStartPrecise => Engine.Current.Clock.Time;
    public static long FrameCount => Engine.Current.Clock.FrameCount;

    /// <summary>The frame's time whatever the time scale (for the interface).</summary>
    public static float UnscaledDeltaTime => Engine.Current.Clock.UnscaledDeltaTime;

    public static float UnscaledSinceStart => (float)Engine.Current.Clock.UnscaledTime;

    /// <summary>Game time against frame time: 0 stops the world (a pause), 1 is normal.</summary>
    public static float TimeScale
    {
        get => Engine.Current.Clock.TimeScale;
        set => Engine.Current.Clock.TimeScale = value;
    }
}

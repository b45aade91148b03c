namespace Nocturne.Engine.Scheduling;

/// <summary>The clock of the current engine.</summary>
public static class Time
{
    public static float DeltaTime => Engine.Current.Clock.InFixedStep ? Engine.Current.Clock.FixedDeltaTime : Engine.Current.Clock.DeltaTime;
    public static float FixedDeltaTime => Engine.Current.Clock.FixedDeltaTime;
    public static float SinceStart => (float)Engine.Current.Clock.Time;
    public static double SinceStartPrecise => Engine.Current.Clock.Time;
    public static long FrameCount => Engine.Current.Clock.FrameCount;
}

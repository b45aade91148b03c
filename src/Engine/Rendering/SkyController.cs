using Nocturne.Engine.Cameras;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Rendering;

/// <summary>
/// The time of day: sets the sky colour behind the scene (the main camera's background) and the sun's direction,
/// colour and intensity. The sun rises in the east (+X) at 6, stands highest in the south at 12 and sets in the west
/// at 18; at night the same light is the moon, opposite the sun and dimmer. Applied when the time is set, when the
/// controller is enabled and when another camera becomes the main one.
/// </summary>
public sealed class SkyController : Component
{
    public const float HoursPerDay = 24f;

    public Light? sun;
    public float timeOfDay = 12f;

    /// <summary>Height of the sun at noon and of the moon at midnight, in degrees above the horizon.</summary>
    public float maxElevation = 60f;

    public Color nightSky = new(0.02f, 0.03f, 0.09f);
    public Color dawnSky = new(0.8f, 0.47f, 0.32f);
    public Color daySky = new(0.53f, 0.73f, 0.94f);
    public Color sunColor = new(1f, 0.96f, 0.88f);
    public Color dawnSunColor = new(1f, 0.62f, 0.38f);
    public Color moonColor = new(0.55f, 0.65f, 0.9f);
    public float sunIntensity = 1f;
    public float moonIntensity = 0.2f;

    // Sine of the sun's height below which the sky is night, and above which it is full day.
    const float NightBelow = -0.1f;
    const float DayAbove = 0.3f;
    // The warm tint is strongest with the sun on the horizon and gone at this sine of its height.
    const float WarmWithin = 0.3f;
    // The light fades out near the horizon, so the sun handing over to the moon does not jump.
    const float HorizonFade = 0.1f;
    const float LowestElevation = 5f;

    Camera? painted;

    /// <summary>Hours 0..24; other values wrap into the day. Setting it applies the sky at once.</summary>
    public float TimeOfDay
    {
        get => timeOfDay;
        set
        {
            timeOfDay = Wrap(value);
            Apply();
        }
    }

    /// <summary>The sky colour at the current time.</summary>
    public Color SkyColor
    {
        get
        {
            float s = SunHeight(timeOfDay);
            float day = Mathx.Clamp01((s - NightBelow) / (DayAbove - NightBelow));
            float warm = 1f - Mathx.Clamp01(MathF.Abs(s) / WarmWithin);
            return Color.Lerp(Color.Lerp(nightSky, daySky, day), dawnSky, warm);
        }
    }

    protected override void OnEnable() => Apply();

    protected override void OnUpdate()
    {
        if (Camera.Main != painted) Apply();
    }

    /// <summary>Sets the main camera's background and the sun for the current time.</summary>
    public void Apply()
    {
        timeOfDay = Wrap(timeOfDay);
        painted = Camera.Main;
        if (painted is not null) painted.backgroundColor = SkyColor;
        if (!Exists(sun)) return;

        float s = SunHeight(timeOfDay);
        bool daytime = s >= 0f;
        float elevation = System.Math.Max(LowestElevation, maxElevation * MathF.Abs(s));
        // The sun crosses the sky from east to west between 6 and 18; the moon takes the same path 12 hours later.
        float hoursUp = daytime ? timeOfDay - 6f : Wrap(timeOfDay - 18f);
        float yaw = -90f + 180f * hoursUp / 12f;
        sun.Transform.Rotation = EulerAngles.ToQuaternion(elevation, yaw, 0f);

        float fade = Mathx.Clamp01(MathF.Abs(s) / HorizonFade);
        if (daytime)
        {
            float warm = 1f - Mathx.Clamp01(s / WarmWithin);
            sun.color = Color.Lerp(sunColor, dawnSunColor, warm);
            sun.intensity = sunIntensity * fade;
        }
        else
        {
            sun.color = moonColor;
            sun.intensity = moonIntensity * fade;
        }
    }

    /// <summary>Sine of the sun's height: 0 at 6 and 18, 1 at noon, −1 at midnight.</summary>
    static float SunHeight(float hours) => MathF.Sin((hours - 6f) / HoursPerDay * 2f * MathF.PI);

    static float Wrap(float hours)
    {
        if (!float.IsFinite(hours)) return 0f;
        float h = hours % HoursPerDay;
        return h < 0f ? h + HoursPerDay : h;
    }
}

namespace Nocturne.Engine.Rendering;

/// <summary>Render settings the game applies and the desktop renderer reads each frame.</summary>
public sealed class RenderState
{
    /// <summary>The layer of held items, drawn in a pass of their own over the world.</summary>
    public const int HeldItemLayer = 10;

    public static readonly Color DefaultAmbient = new(0.21f, 0.23f, 0.26f);

    // What the renderer uses while the game has set no pipeline: full resolution, shadows to 30 m.
    readonly RenderPipelineAsset defaultPipeline = new() { name = "Default", renderScale = 1f, shadowDistance = 30f };

    /// <summary>The engine's quality level index.</summary>
    public int QualityLevel { get; set; } = 1;

    public ShadowProjection ShadowProjection { get; set; } = ShadowProjection.StableFit;

    /// <summary>Frames per second the window aims at; 0 or less runs uncapped.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The window waits for the display's vertical blank before showing a frame.</summary>
    public bool VSync { get; set; }

    /// <summary>The player's brightness of the world, see <see cref="Brighten"/>; 1 shows the colours as lit.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>Pixel size of the view; the desktop sets it from the window, headless runs keep the reference size.</summary>
    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    /// <summary>The pipeline settings in force: the asset of the current quality level, when the game gave one.</summary>
    public RenderPipelineAsset? CurrentPipeline { get; set; }

    /// <summary><see cref="CurrentPipeline"/>, or the defaults without one.</summary>
    public RenderPipelineAsset Pipeline => CurrentPipeline ?? defaultPipeline;

    /// <summary>
    /// A colour channel (0..1) of the world as shown at a brightness: raised to 1 / brightness, so black stays black
    /// and white stays white while the dark shades rise most. A brightness that is not a positive number leaves it.
    /// </summary>
    public static float Brighten(float value, float brightness) =>
        MathF.Pow(System.Math.Clamp(value, 0f, 1f), BrightnessExponent(brightness));

    /// <summary>The exponent <see cref="Brighten"/> raises a channel to.</summary>
    public static float BrightnessExponent(float brightness) => float.IsFinite(brightness) && brightness > 0f ? 1f / brightness : 1f;

    /// <summary>The drawable components the renderer walks.</summary>
    public RenderScene Scene { get; } = new();

    /// <summary>Linear fog from <see cref="FogStartDistance"/> (none) to <see cref="FogEndDistance"/> (all fog colour).</summary>
    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Light reaching every surface from all around.</summary>
    public Color AmbientLight { get; set; } = DefaultAmbient;

    /// <summary>The baked light map slots (see <see cref="LightmapSettings"/>).</summary>
    public LightmapData[] Lightmaps { get; set; } = [];

    /// <summary>The debug overlay is on (the desktop's F3): <see cref="DebugDraw"/> collects lines.</summary>
    public bool DebugDrawing { get; set; }

    /// <summary>Lines added during the last frame; cleared when the next frame starts.</summary>
    public List<DebugLine> DebugLines { get; } = [];
}

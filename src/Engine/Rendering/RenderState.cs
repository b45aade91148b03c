namespace Nocturne.Engine.Rendering;

/// <summary>Render settings the game applies and the desktop renderer reads each frame.</summary>
public sealed class RenderState
{
    /// <summary>The engine's quality level index.</summary>
    public int QualityLevel { get; set; } = 1;

    public ShadowProjection ShadowProjection { get; set; } = ShadowProjection.StableFit;

    /// <summary>Frames per second the window aims at; 0 or less runs uncapped.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Pixel size of the view; the desktop sets it from the window, headless runs keep the reference size.</summary>
    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    /// <summary>The pipeline settings in force: the asset of the current quality level, when the game gave one.</summary>
    public RenderPipelineAsset? CurrentPipeline { get; set; }

    /// <summary>The debug overlay is on (the desktop's F3): <see cref="DebugDraw"/> collects lines.</summary>
    public bool DebugDrawing { get; set; }

    /// <summary>Lines added during the last frame; cleared when the next frame starts.</summary>
    public List<DebugLine> DebugLines { get; } = [];
}

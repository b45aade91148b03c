namespace Nocturne.Engine.Rendering;

/// <summary>The render-pipeline settings of one quality level: render scale and shadow distance.</summary>
public sealed class RenderPipelineAsset
{
    /// <summary>The render scales the renderer draws at; the world stays visible at the smallest.</summary>
    public const float MinRenderScale = 0.1f, MaxRenderScale = 2f;

    public const string RenderScaleRange = "between 0.1 and 2";

    public string name = "";

    /// <summary>Fraction of the window's resolution the world is drawn at.</summary>
    public float renderScale = 1f;

    /// <summary>How far from the camera shadows are drawn; 0 turns them off.</summary>
    public float shadowDistance = 30f;

    float? configuredShadowDistance;
    CheckedNumber usedRenderScale;

    /// <summary>
    /// The shadow distance the asset was authored with: captured on first read, so settings that later change
    /// <see cref="shadowDistance"/> can always return to it.
    /// </summary>
    public float ConfiguredShadowDistance => configuredShadowDistance ??= shadowDistance;

    /// <summary>
    /// The render scale to draw at: <see cref="renderScale"/> brought within the renderer's limits, or 1 when it is
    /// not a number; a value outside them is reported once.
    /// </summary>
    public float UsedRenderScale =>
        usedRenderScale.Use(renderScale, IsRenderScale(renderScale), float.IsFinite(renderScale) ? System.Math.Clamp(renderScale, MinRenderScale, MaxRenderScale) : 1f,
            this, nameof(renderScale), RenderScaleRange);

    public static bool IsRenderScale(float scale) => scale >= MinRenderScale && scale <= MaxRenderScale;
}

namespace Nocturne.Engine.Rendering;

/// <summary>The render-pipeline settings of one quality level: render scale and shadow distance.</summary>
public sealed class RenderPipelineAsset
{
    public string name = "";

    /// <summary>Fraction of the window's resolution the world is drawn at.</summary>
    public float renderScale = 1f;

    /// <summary>How far from the camera shadows are drawn; 0 turns them off.</summary>
    public float shadowDistance = 30f;

    float? configuredShadowDistance;

    /// <summary>
    /// The shadow distance the asset was authored with: captured on first read, so settings that later change
    /// <see cref="shadowDistance"/> can always return to it.
    /// </summary>
    public float ConfiguredShadowDistance => configuredShadowDistance ??= shadowDistance;
}

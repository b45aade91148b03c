/*
 * Forwards to the render state of Engine.Current and stores nothing itself, so values belong to
 * that engine.
 */
namespace Nocturne.Engine.Rendering;

/// <summary>The render settings of the current engine.</summary>
public static class QualitySettings
{
    /// <summary>
    /// Stores the index alone; CurrentPipeline is a separate property that this setter leaves
    /// unchanged.
    /// </summary>
    public static int Level { get => Engine.Current.Rendering.QualityLevel; set => Engine.Current.Rendering.QualityLevel = value; }
    public static ShadowProjection ShadowProjection { get => Engine.Current.Rendering.ShadowProjection; set => Engine.Current.Rendering.ShadowProjection = value; }
    public static int TargetFrameRate { get => Engine.Current.Rendering.TargetFrameRate; set => Engine.Current.Rendering.TargetFrameRate = value; }
}

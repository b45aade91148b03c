namespace Nocturne.Desktop.Rendering;

/// <summary>GL work done ahead of the first frame, while the scenes are still being built on another thread.</summary>
internal static class RenderWarmUp
{
    public static void Shaders(WorldShader shader, ShadowMap shadowMap)
    {
    }
}

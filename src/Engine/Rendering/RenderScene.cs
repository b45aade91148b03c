namespace Nocturne.Engine.Rendering;

/// <summary>
/// The drawable components that are enabled on active objects, in the order they were enabled. Components add
/// and remove themselves; the renderer walks these lists each frame instead of the object trees.
/// </summary>
public sealed class RenderScene
{
    public List<MeshRenderer> MeshRenderers { get; } = [];
    public List<Light> Lights { get; } = [];
    public List<LineRenderer> LineRenderers { get; } = [];
    public List<SpriteRenderer> SpriteRenderers { get; } = [];
    public List<VolumetricLightBeam> LightBeams { get; } = [];
    public List<ParticleSystem> ParticleSystems { get; } = [];
}

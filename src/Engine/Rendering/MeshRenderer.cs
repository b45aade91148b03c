using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Rendering;

/// <summary>Draws a mesh at its object's pose; sub-mesh i takes material slot i (the last slot for any beyond).</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material[] materials = [];
    public bool castShadows = true;
    public bool receiveShadows = true;

    /// <summary>The first material slot.</summary>
    public Material? material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null) return;
            if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    protected override void OnEnable() => Engine.Current.Rendering.Scene.MeshRenderers.Add(this);

    protected override void OnDisable() => Engine.Current.Rendering.Scene.MeshRenderers.Remove(this);
}

/*
 * Keeps a lamp's materials, beam and broken parts in step with its active and broken flags.
 * Activate and Deactivate act only on a change and both switch the visuals through SetLight.
 * BreakLamp sets broken, which makes Activate return early, and raises needSave, which
 * OnSaveCondition reports and OnSave clears.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;

namespace Nocturne.Game.Props;

/// <summary>A lamp that is switched on and off and can be broken for good; the break is saved.</summary>
public class LampController : Component, ISaveable
{
    public MeshRenderer?[] meshes = [];
    public int lightMaterialNum;
    public Material? lightMaterial;
    public Material? darkMaterial;
    public VolumetricLightBeam? lightBeam;
    public SceneObject? partsObject;
    public bool broken;
    public bool needSave;
    public bool active = true;

    public void Deactivate()
    {
        if (!active) return;
        active = false;
        SetLight(darkMaterial, false);
    }

    public void Activate()
    {
        if (active || broken) return;
        active = true;
        SetLight(lightMaterial, true);
    }

    public void BreakLamp()
    {
        Log.Info("Shooted Lamp");
        if (broken) return;
        broken = true;
        needSave = true;
        Deactivate();
        if (Exists(partsObject)) partsObject.SetActive(true);
    }

    // Only the lamp's own slot changes; a slot the renderer lacks is left alone.
    void SetLight(Material? material, bool on)
    {
        foreach (var mesh in meshes)
        {
            // With two material slots only 0 and 1 pass. A null material leaves the meshes as they
            // are, yet the beam below still switches.
            if (!Exists(mesh) || material is null || lightMaterialNum < 0 || lightMaterialNum >= mesh.materials.Length) continue;
            mesh.materials[lightMaterialNum] = material;
        }
        if (Exists(lightBeam)) lightBeam.Object.SetActive(on);
    }

    public string OnSave()
    {
        needSave = false;
        return broken ? "1" : "0";
    }

    public void OnLoad(string text)
    {
        broken = text == "1";
        if (broken)
        {
            // Repeats the visible result of a break without BreakLamp, so loading doesn't raise
            // needSave.
            Deactivate();
            if (Exists(partsObject)) partsObject.SetActive(true);
        }
    }

    public bool OnSaveCondition() => needSave;
}

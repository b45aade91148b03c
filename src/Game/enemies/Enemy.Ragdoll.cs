using System.Numerics;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Enemies;

public partial class Enemy
{
    /// <summary>Leaves ragdoll mode: the bones follow the animation again and the enemy walks.</summary>
    public void ActivateAnimations()
    {
        Log.Info("Enemy activate Animations");
        foreach (var rig in rigs)
            if (Exists(rig)) rig.isKinematic = true;
        if (Exists(animator)) animator.Enabled = true;
        if (Exists(agent)) agent.Enabled = true;
    }

    /// <summary>Ragdoll mode: the bones fall under physics, nothing animates or walks.</summary>
    public void DeactivateAnimations()
    {
        foreach (var rig in rigs)
            if (Exists(rig)) rig.isKinematic = false;
        if (Exists(_Puppeteer)) _Puppeteer.Stop();
        if (Exists(animator)) animator.Enabled = false;
        if (Exists(agent)) agent.Enabled = false;
    }

    /// <summary>Brings the object to where the ragdoll's hips lie.</summary>
    public void MoveToHips()
    {
        if (!Exists(hipsTransform)) return;
        Transform.Position = hipsTransform.Position;
        hipsTransform.LocalPosition = Vector3.Zero;
    }

    public void ResetModelPos()
    {
        if (!Exists(modelTransform)) return;
        modelTransform.LocalPosition = Vector3.Zero;
        modelTransform.LocalRotation = Quaternion.Identity;
    }
}

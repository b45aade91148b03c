using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;

namespace Nocturne.Game.Characters;

/// <summary>
/// Drops a jointed figure into its ragdoll from a scene event, for developer stages: the body's clips stop and its
/// bodies are left to the physics. <see cref="Stand"/> hands them back to the animation.
/// </summary>
public class RagdollSwitch : Component
{
    public AnimationPlayer? player;
    public List<Rigidbody?> rigs = [];

    public void Drop()
    {
        if (Exists(player)) player.Stop();
        SetKinematic(false);
    }

    public void Stand() => SetKinematic(true);

    void SetKinematic(bool kinematic)
    {
        foreach (var rig in rigs)
            if (Exists(rig)) rig.isKinematic = kinematic;
    }
}

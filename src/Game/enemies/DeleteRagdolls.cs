using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;

namespace Nocturne.Game.Enemies;

/// <summary>Strips the ragdoll (joints, then bodies) from a character that never falls.</summary>
public class DeleteRagdolls : Component
{
    public List<Rigidbody?> rigs = [];

    protected override void OnCreate()
    {
        foreach (var rig in rigs)
        {
            if (!Exists(rig)) continue;
            if (rig.GetComponent<CharacterJoint>() is { } joint) SceneObject.Destroy(joint);
            SceneObject.Destroy(rig);
        }
    }
}

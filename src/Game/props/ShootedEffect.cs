using Nocturne.Engine.Content;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;

namespace Nocturne.Game.Props;

/// <summary>A surface that puffs an effect where something strikes it fast enough.</summary>
public class ShootedEffect : Component
{
    public SceneTemplate? shootParticles;
    public float minVelocity = 1f;

    protected override void OnContact(Contact contact)
    {
        if (shootParticles is null || contact.Points.Count == 0 || contact.RelativeVelocity.Length() <= minVelocity) return;
        var point = contact.Points[0];
        var effect = Resources.Instantiate(shootParticles);
        effect.Transform.Position = point.Point;
        // The effect's forward axis points out of the struck surface, where its puff goes.
        if (point.Normal.LengthSquared() > 1e-8f) effect.Transform.Rotation = Mathx.LookRotation(point.Normal);
    }
}

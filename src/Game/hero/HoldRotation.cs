using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

/// <summary>Keeps its object upright whatever its parent does.</summary>
public class HoldRotation : Component
{
    protected override void OnUpdate() => Transform.Rotation = Quaternion.Identity;
}

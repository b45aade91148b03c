using System.Numerics;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Enemies;

/// <summary>The hero of the enemy fixture (body "HeroCollider", eyes 1.6 m up), standing on <paramref name="feet"/>; its start runs on the next frame.</summary>
internal static class HeroFixtureLite
{
    public static HeroController Hero(Vector3 feet) => EnemyFixture.CreateHero(feet).Item1;
}

using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tasks;

/// <summary>Gives the hero story tokens from scene events.</summary>
public class TokenController : Component
{
    /// <summary>Appends the token even when the hero already holds it.</summary>
    public void AddToken(string token) => Add(token, single: false);

    /// <summary>Appends the token only when the hero does not hold it yet.</summary>
    public void AddTokenSingle(string token) => Add(token, single: true);

    void Add(string token, bool single)
    {
        if (Exists(HeroController.singleton)) HeroController.singleton.AddToken(token, single);
        else Log.Error($"{this}: there is no hero; token \"{token}\" is not given.");
    }
}

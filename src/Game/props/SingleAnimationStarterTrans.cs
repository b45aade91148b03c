using Nocturne.Engine.Objects;

namespace Nocturne.Game.Props;

/// <summary>An animated cutscene of a scene prop.</summary>
public class SingleAnimationStarterTrans : Component
{
    public void BoostSpeed(bool flag) { }
}

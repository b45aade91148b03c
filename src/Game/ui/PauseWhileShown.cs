using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.UI;

/// <summary>Stops the world (time scale 0) while its object is shown; hiding or removing it lets the world run again.</summary>
public class PauseWhileShown : Component
{
    protected override void OnEnable() => Time.TimeScale = 0f;

    protected override void OnDisable() => Time.TimeScale = 1f;
}

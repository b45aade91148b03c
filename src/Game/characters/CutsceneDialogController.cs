using Nocturne.Engine.Objects;

namespace Nocturne.Game.Characters;

/// <summary>A timeline cutscene with dialog lines.</summary>
public class CutsceneDialogController : Component
{
    public void BoostSpeed(bool flag) { }
}

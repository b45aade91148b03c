using Nocturne.Engine.Objects;
using Nocturne.Game.Hero;

namespace Nocturne.Game.UI;

/// <summary>An on-screen task an interactable can demand before its interaction completes.</summary>
public class Minigame : Component
{
    public float customFloatParam;
    public int customIntParam;
    public Interactable? source;

    public virtual void Open() { }
}

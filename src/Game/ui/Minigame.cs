using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;

namespace Nocturne.Game.UI;

/// <summary>An on-screen task an interactable can demand before its interaction completes.</summary>
public class Minigame : Component
{
    public float customFloatParam;
    public int customIntParam;
    public Interactable? source;


    public virtual void Open() { }

    /// <summary>Finishes the interaction of the interactable that opened the game.</summary>
    protected void CompleteSource()
    {
        if (Exists(source))
        {
            source.Complete();
            return;
        }
        if (FirstReport(nameof(source))) Log.Error($"{this}: won, but no interactable opened it (source is unset): nothing completes.");
    }
}

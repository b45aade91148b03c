namespace Nocturne.Engine.Objects;

/// <summary>Something the engine can destroy; a destroyed one counts as none.</summary>
public interface IDestroyable
{
    bool IsDestroyed { get; }
}

using Nocturne.Engine.Objects;

namespace Nocturne.Game.Tasks;

/// <summary>Tags an object as a journal note.</summary>
public class JournalNote : Component
{
}

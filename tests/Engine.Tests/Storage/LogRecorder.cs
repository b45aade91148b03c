/*
 * Subscribes in its constructor and keeps lines in the order they arrive, so lines logged before
 * it was created are missing.
 */
using Nocturne.Engine.Services;

namespace Nocturne.Engine.Tests.Storage;

/// <summary>Collects the lines an engine logs.</summary>
public sealed class LogRecorder
{
    public LogRecorder(Engine engine) => engine.Log.Written += (level, message) => Lines.Add((level, message));

    public List<(LogLevel level, string message)> Lines { get; } = [];

    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.level == level).Select(l => l.message);
}

namespace Nocturne.Engine.Tests.Content;

/// <summary>Collects the "hook ..." lines that probes write to an engine's log.</summary>
public sealed class HookLog
{
    public HookLog(Engine engine) => engine.Log.Written += (_, message) =>
    {
        if (message.StartsWith("hook ", StringComparison.Ordinal)) Lines.Add(message[5..]);
    };

    public List<string> Lines { get; } = [];

    public void Mark(string text) => Lines.Add(text);

    public List<string> Take()
    {
        var taken = Lines.ToList();
        Lines.Clear();
        return taken;
    }
}

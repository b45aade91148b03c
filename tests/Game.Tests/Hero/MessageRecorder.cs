using Nocturne.Engine.Objects;

namespace Nocturne.Game.Tests.Hero;

/// <summary>Answers the messages the triggers send by writing them down.</summary>
internal sealed class MessageRecorder : Component
{
    public List<string> into = [];

    public void Activate() => into.Add(Name + ":Activate");
    public void Deactivate() => into.Add(Name + ":Deactivate");
    public void Toggle() => into.Add(Name + ":Toggle");
    public void Ring() => into.Add(Name + ":Ring");
}

using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

public partial class TriggerSendMessage
{
    /// <summary>One message name and the objects it goes to.</summary>
    public class MessageBlock
    {
        public string message = "";
        public SceneObject?[] objects = [];
    }
}

using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

public partial class TriggerBody
{
    /// <summary>A message name sent to one object.</summary>
    public class CustomMessage
    {
        public string message = "";
        public SceneObject? target;
    }
}

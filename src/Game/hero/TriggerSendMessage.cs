using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

/// <summary>Answers "Activate" by sending each block's message to the block's objects, in order.</summary>
public partial class TriggerSendMessage : Component
{
    public MessageBlock?[] blocks = [];

    public void Activate()
    {
        foreach (var block in blocks)
        {
            if (block is null) continue;
            foreach (var obj in block.objects)
                if (Exists(obj)) obj.SendMessage(block.message);
        }
    }
}

using System.Numerics;

namespace Nocturne.Game.Hero;

public partial class Takable
{
    /// <summary>The stored record of an item: where it lies, whether it may be seen, whether it sits in a holder.</summary>
    public class SaveData
    {
        public string parentId = "";
        public bool removed;
        public bool activeFlag = true;
        public List<string> scenes = [];
        public bool localSpace;
        public Vector3 position;
        public Vector3 rotation;
        public bool analiticsCompleted;
    }
}

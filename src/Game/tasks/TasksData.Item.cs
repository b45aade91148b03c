using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Storage;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tasks;

public partial class TasksData
{
    /// <summary>
    /// One notebook item. Its flags start from their authored values; the first entry of <see cref="itemsId"/> is its
    /// key and the stem of its storage keys.
    /// </summary>
    public sealed class Item
    {
        public string textId = "";
        public string descId = "";

        /// <summary>Save identifications of the scene items this entry stands for; must not be empty.</summary>
        public List<string> itemsId = [];

        public List<string> episodesId = [];
        public int priority;
        [Serialized] bool available;
        public Sprite? itemIco;
        public Sprite? itemIcoDisabled;
        [Serialized] bool fastHelpShowed;
        public string itemName = "";
        public string itemText = "";
        public Sprite? targetImage;
        [Serialized] bool targetImageOpened;
        [Serialized] bool navigationOpened;
        public UsableItem.AMMOType ammoType;

        // The authored slot flags, taken at the first load: the values a game starts from when its slot holds none.
        (bool available, bool fastHelpShowed)? authored;

        /// <summary>The hero has come across the item.</summary>
        public bool Available
        {
            get => available;
            set => StoredFlag.Set(ref available, value, Key + "_available", inPreferences: false);
        }

        public bool FastHelpShowed
        {
            get => fastHelpShowed;
            set => StoredFlag.Set(ref fastHelpShowed, value, Key + "_fastHelpShowed", inPreferences: false);
        }

        public bool TargetImageOpened
        {
            get => targetImageOpened;
            set => StoredFlag.Set(ref targetImageOpened, value, Key + "_targetImageOpened", inPreferences: true);
        }

        public bool NavigationOpened
        {
            get => navigationOpened;
            set => StoredFlag.Set(ref navigationOpened, value, Key + "_navigationOpened", inPreferences: true);
        }

        internal string Key => itemsId.Count > 0
            ? itemsId[0]
            : throw new InvalidOperationException($"Item \"{textId}\" has no itemsId.");

        /// <summary>
        /// Reads the four flags. A slot flag absent from the save slot takes its authored value, so a new game does
        /// not inherit the old game's finds; an absent preference keeps the value the item has.
        /// </summary>
        public void Load()
        {
            var key = Key;
            authored ??= (available, fastHelpShowed);
            available = SaveStore.GetInt(key + "_available", authored.Value.available ? 1 : 0) > 0;
            fastHelpShowed = SaveStore.GetInt(key + "_fastHelpShowed", authored.Value.fastHelpShowed ? 1 : 0) > 0;
            targetImageOpened = PreferenceStore.GetInt(key + "_targetImageOpened", targetImageOpened ? 1 : 0) > 0;
            navigationOpened = PreferenceStore.GetInt(key + "_navigationOpened", navigationOpened ? 1 : 0) > 0;
        }

        public override string ToString() => itemsId.Count > 0 ? itemsId[0] : textId;
    }
}

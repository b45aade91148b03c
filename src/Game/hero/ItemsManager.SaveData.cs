/*
 * Records run-time items as pairs of save id and object name; the name serves as the template name
 * when MigratedItem.Spawn makes the item again.
 */
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

public partial class ItemsManager
{
    /// <summary>The stored list; <see cref="listLength"/> is kept in step with it.</summary>
    public class SaveData
    {
        public int listLength;
        public List<MigratedItem> migratedItems = [];

        public void Add(SceneObject item)
        {
            migratedItems.Add(new MigratedItem(item.SaveId ?? "", item.Name));
            listLength++;
        }

        public void Remove(SceneObject item)
        {
            // Matches by id alone, and a missing id counts as empty, as in Add.
            int i = migratedItems.FindIndex(m => m.saveId == (item.SaveId ?? ""));
            if (i < 0) return;
            migratedItems.RemoveAt(i);
            listLength--;
        }
    }
}

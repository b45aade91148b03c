using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Hero;

public partial class ItemsManager
{
    /// <summary>
    /// One item to make: the save id to give it and the template it is made from. The template's name is stored
    /// beside the id, so the item can be made again after a restart.
    /// </summary>
    public class MigratedItem
    {
        public string saveId = "";
        public string resourceName = "";

        public MigratedItem() { }

        public MigratedItem(string saveId, string resourceName)
        {
            this.saveId = saveId;
            this.resourceName = resourceName;
        }

        public void Spawn(string resourcesPath)
        {
            if (resourceName.Length == 0)
            {
                Log.Error($"Migrated item \"{saveId}\" names no template (resourceName); it is not made.");
                return;
            }
            var template = Resources.Load<SceneTemplate>(resourcesPath + resourceName);
            if (template is null) return;
            // Made under an inactive holder, so the item's components start with the id it is given, not the template's.
            var holder = new SceneObject("Spawning " + saveId);
            holder.SetActive(false);
            var copy = Resources.Instantiate(template, holder.Transform);
            copy.SaveId = saveId;
            copy.Transform.SetParent(null);
            SceneObject.Destroy(holder);
            copy.SetActive(true);
        }
    }
}

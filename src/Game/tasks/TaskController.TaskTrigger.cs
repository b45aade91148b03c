using Nocturne.Engine.Objects;

namespace Nocturne.Game.Tasks;

public partial class TaskController
{
    /// <summary>The scene's side of one task: what wakes when it starts and ends, and where its help points.</summary>
    public class TaskTrigger
    {
        public string taskId = "";
        public int currentStage;
        public List<Transform?> targets = [];
        public List<string> targetItemsId = [];
        public bool fastTarget;
        public SceneObject? startActivate;
        public SceneObject? endActivate;

        public override string ToString() => taskId;
    }
}

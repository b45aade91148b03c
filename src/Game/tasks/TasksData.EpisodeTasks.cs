namespace Nocturne.Game.Tasks;

public partial class TasksData
{
    /// <summary>The tasks of one episode, in the order the notebook lists them.</summary>
    public sealed class EpisodeTasks
    {
        public string episodeId = "";
        public List<Task> tasksList = [];
    }
}

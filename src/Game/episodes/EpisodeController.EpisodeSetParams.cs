/*
 * Holds the authored data that EpisodeController.SetEpisode applies in a fixed order, ending with
 * setEvent; wipeOnEnd is used by EpisodeEnd instead.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Episodes;

public partial class EpisodeController
{
    /// <summary>What a scene looks like and which objects start for one episode played in it.</summary>
    public sealed class EpisodeSetParams
    {
        /// <summary>
        /// Matched exactly against the episode id; the first set with the name wins.
        /// </summary>
        public string episodeName = "";
        public string episodePrefix = "";
        public SceneObject?[] forActivating = [];
        /// <summary>
        /// Handled after forActivating, so an object in both lists ends up inactive.
        /// </summary>
        public SceneObject?[] forDeactivating = [];
        public SceneObject?[] setInteractable = [];
        public SceneObject?[] setNotInteractable = [];
        public SceneObject?[] setKinematic = [];
        public SceneObject?[] setNotKinematic = [];
        public SceneObject?[] wipeOnEnd = [];
        public SceneObject?[] sendActivate = [];
        public float time;
        public string lightmapFolder = "";
        public Color fogColor = new(0.5f, 0.5f, 0.5f, 1f);
        public VirtualCamera? startCameraId;
        public bool clearingBlack;
        /// <summary>
        /// Above 0 the screen stays black this many seconds; otherwise clearing starts at once.
        /// Ignored unless clearingBlack is set.
        /// </summary>
        public float clearingBlackDelay;
        public AudioClip? mainSound;
        public AudioClip? mainMusic;
        public SceneEvent setEvent = new();

        public override string ToString() => episodeName;
    }
}

using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Props;

public partial class FillSource
{
    /// <summary>The filling sequence of one fill kind and the tracks of it that animate the held item.</summary>
    public class FillBlock
    {
        public string fillId = "";
        public TimelineDirector? timelineObj;
        public int[] replaseAnimators = [];

        bool reported;

        /// <summary>Starts the sequence; when it animates the item, the item is handed to it and named in <paramref name="replasedTransform"/>.</summary>
        public void Play(ref Transform? replasedTransform)
        {
            replasedTransform = null;
            if (!Live.Exists(timelineObj))
            {
                Report($"the fill block \"{fillId}\" has no timeline to play");
                return;
            }
            timelineObj.Object.SetActive(true);
            // A sequence that has played before stays active and stopped: it is started again.
            if (timelineObj.IsActiveAndEnabled) timelineObj.Play();
            if (replaseAnimators.Length == 0) return;
            var hero = HeroController.singleton;
            var item = Live.Exists(hero) ? hero.usableItem : null;
            if (!Live.Exists(item) || item.GetComponent<AnimationPlayer>() is null) return;

            replasedTransform = item.Transform;
            item.Transform.SetParent(timelineObj.Transform, true);
            int tracks = timelineObj.timeline?.tracks.Count ?? 0;
            foreach (int index in replaseAnimators)
            {
                if (index >= 0 && index < tracks) timelineObj.SetBinding(index, item.Object);
                else Report($"the fill block \"{fillId}\" names track {index}, and its timeline has {tracks}");
            }
        }

        void Report(string message)
        {
            if (reported) return;
            reported = true;
            Log.Error(message);
        }
    }
}

using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Game.Core;
using Nocturne.Game.Enemies;
using Nocturne.Game.Episodes;

namespace Nocturne.Content.Tests;

/// <summary>
/// The yard, opened as a developer's --scene Yard opens it (after the menu, with the meta scene of the first episode
/// that plays there), and the ways across it, played through the interface only. Positions are in the yard's frame
/// (see Yard.scene.json): the back door at the origin, the yard towards +Z.
/// </summary>
internal sealed class YardRoute(Nocturne.Engine.Engine engine)
{
    public ScriptedPlayer Player { get; } = new(engine);

    /// <summary>The house's route, for its waits and its reading of messages, which hold in the yard too.</summary>
    public FirstNightRoute House { get; } = new(engine);

    /// <summary>The yard and its meta scene loaded beside the menu's objects, and the time to come up out of the black.</summary>
    public void Open()
    {
        engine.SceneManager.Load("Yard");
        var episode = GameData.singleton!.episodesData.First(e => e.scenesName.Contains("Yard"));
        EpisodeLoader.LoadMetaScene(episode.metaScene);
        engine.RunFor(2.5f);
    }

    public Enemy? Rabbit =>
        engine.SceneManager.ActiveScene.Name == "Yard"
            ? engine.SceneManager.ActiveScene.Roots.FirstOrDefault(o => o.Name == "Rabbit")?.GetComponent<Enemy>()
            : null;

    /// <summary>An object of the yard by its path from a root, such as "Shed/Door" or "Spots/Well".</summary>
    public Transform Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        var root = engine.SceneManager.GetSceneByName("Yard")!.Roots.First(o => o.Name == rootName).Transform;
        return slash < 0 ? root : root.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException($"the yard has no {path}");
    }

    /// <summary>Down the path from the back door to the fork.</summary>
    public void ToFork() => Player.WalkAlong([new(0f, 4.5f), new(0f, 6.0f)]);

    /// <summary>From the fork along the path to the shed's door, facing it.</summary>
    public void ForkToShedDoor() => Player.WalkAlong([new(3.5f, 7.5f), new(7.5f, 8.7f)]);

    /// <summary>From the fork along the path to the well's east side, by its crank.</summary>
    public void ForkToWell() => Player.WalkAlong([new(-2.5f, 7.8f), new(-4.7f, 10.0f)]);

    /// <summary>From wherever the hero stands in the middle of the yard back to the step at the back door.</summary>
    public void BackToDoor() => Player.WalkAlong([new(0f, 6.0f), new(0f, 1.6f)]);

    /// <summary>
    /// Looks at the point and presses the interact button once it shows: a line the Rabbit calls out on seeing the
    /// hero hides the buttons while it is spoken, and a player waits for it.
    /// </summary>
    public void Interact(Vector3 at)
    {
        Player.LookAt(at);
        if (!House.WaitUntil(() => ScriptedPlayer.Shows("Main/InteractButton"), 10f))
            throw new InvalidOperationException($"nothing to interact with at {at}");
        Player.Tap("Main/InteractButton");
    }
}

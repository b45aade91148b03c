/*
 * Gathers the game's content checks into one list written out by hand. Nothing here searches for
 * checks, so a new one joins the list only by being added to it.
 */
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Content;
using Nocturne.Engine.Rendering;
using Nocturne.Game.Characters;
using Nocturne.Game.Core;
using Nocturne.Game.Enemies;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.Navigation;
using Nocturne.Game.Tasks;

namespace Nocturne.Game;

/// <summary>The game's cross-checks over all content, run by --check-content and the content tests.</summary>
public static class GameContentChecks
{
    /// <summary>
    /// Built once: every reader gets the same check instances, so state kept in one would last from
    /// run to run.
    /// </summary>
    public static IReadOnlyList<IContentCheck> All { get; } =
        [new GameDataCheck(), new TasksDataCheck(), new InteractableItemCheck(), new TaskControllerTaskCheck(), new TriggerBodyTaskCheck(), new TakableSceneCheck(),
         new SceneSwitcherCheck(), new EpisodeSwitcherCheck(), new EpisodeSetCheck(), new InputPointCheck(), new MetaSceneMessageCheck(), new WayPointCheck(), new CameraCheck(), new SceneLightingCheck(), new PhrasesBlockCheck(),
         new EnemyCheck(), new SoundAndMinigameCheck(), new Props.FillAndBirdCheck(), new UsableItemCheck()];
}

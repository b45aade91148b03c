using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Services;
using Nocturne.Game.Core;
using Nocturne.Game.Services;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Hero;

/// <summary>
/// The hero's side of being caught: black at once, a health point gone once the notebook is owned (the game ends at
/// the last one), the hero put at <see cref="point"/>, and 3 s later the view comes back.
/// </summary>
public class PlayerTaked : Component
{
    const float MovedDelay = 3f;
    const string EndgameScene = "EndgameScene";

    public PlayerMovePoint? point;
    public SceneObject? endGamePanel;

    public void Activate()
    {
        var canvas = InputCanvasController.singleton;
        if (Exists(canvas)) canvas.BlackAlphaHard = 1f;

        var tasks = TasksData.singleton;
        if (Exists(tasks))
        {
            tasks.PlayerTaked = tasks.playerTaked + 1;
            if (tasks.noteBookActive && Exists(GameData.singleton))
            {
                int hp = GameData.singleton.playerHp;
                if (hp > 1) GameData.singleton.PlayerHp = hp - 1;
                else
                {
                    GameOver(canvas);
                    return;
                }
            }
        }

        if (Exists(point)) point.Activate();
        else Log.Error($"{this}: has no point to put the caught hero at; the hero stays where it was caught.");
        Invoke(nameof(Moved), MovedDelay);
    }

    public void Moved()
    {
        var tasks = TasksData.singleton;
        if (Exists(AnalyticsController.singleton))
            AnalyticsController.singleton.SendEvent("Игрок пойман", new SendDataPare("Игрок пойман кол-во", Exists(tasks) ? tasks.playerTaked : 0));
        var canvas = InputCanvasController.singleton;
        if (!Exists(canvas)) return;
        canvas.BlackAlpha = 0f;
        if (Exists(tasks) && tasks.noteBookActive) canvas.OpenTasksPanel();
    }

    static void GameOver(InputCanvasController? canvas)
    {
        // Both are kept across loads by their whole root, so the end scene's single load would not remove them.
        var hero = HeroController.singleton;
        if (Exists(hero)) SceneObject.Destroy(Exists(hero.module) ? hero.module : hero.Transform.Root.Object);
        if (Exists(canvas)) SceneObject.Destroy(canvas.Transform.Root.Object);
        Engine.Engine.Current.SceneManager.Load(EndgameScene, LoadMode.Single);
    }
}

using Nocturne.Engine.Scenes;
using Nocturne.Game.Enemies;

namespace Nocturne.Benchmarks;

/// <summary>
/// What the enemies of the active scene do, frame by frame: the frames they are in the scene, the frames one of them
/// sees the hero, and every state they enter (warnings, chases, catches). Read by the soak, never acted on.
/// </summary>
internal sealed class RabbitWatch
{
    readonly Engine.Engine engine;
    readonly List<Enemy> enemies = [];
    readonly List<EnemyState?> states = [];
    Scene? scene;

    public RabbitWatch(Engine.Engine engine)
    {
        this.engine = engine;
        engine.InputPhase += Look;
    }

    public record struct Counts(int Frames, int SeenFrames, int Warnings, int Chases, int Catches)
    {
        public static Counts operator -(Counts a, Counts b) =>
            new(a.Frames - b.Frames, a.SeenFrames - b.SeenFrames, a.Warnings - b.Warnings, a.Chases - b.Chases, a.Catches - b.Catches);

        public static Counts operator +(Counts a, Counts b) =>
            new(a.Frames + b.Frames, a.SeenFrames + b.SeenFrames, a.Warnings + b.Warnings, a.Chases + b.Chases, a.Catches + b.Catches);
    }

    public Counts Total { get; private set; }

    void Look()
    {
        var active = engine.SceneManager.ActiveScene;
        if (!ReferenceEquals(active, scene))
        {
            scene = active;
            enemies.Clear();
            states.Clear();
            foreach (var root in active.GetRootObjects()) enemies.AddRange(root.GetComponentsInChildren<Enemy>());
            foreach (var enemy in enemies) states.Add(enemy.currentState);
        }
        if (enemies.Count == 0) return;
        var t = Total;
        t.Frames++;
        bool seen = false;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsDestroyed) continue;
            seen |= enemy.seePlayer;
            var state = enemy.currentState;
            if (ReferenceEquals(state, states[i])) continue;
            states[i] = state;
            switch (state)
            {
                case EnemyWarningState: t.Warnings++; break;
                case EnemyChaseState: t.Chases++; break;
                case EnemyGrabHero: t.Catches++; break;
            }
        }
        if (seen) t.SeenFrames++;
        Total = t;
    }
}

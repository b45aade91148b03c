using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.Enemies;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.Props;
using Nocturne.Game.UI;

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

    /// <summary>From the fork to the crate by the well, where the water gun lies.</summary>
    public void ForkToCrate() => Player.WalkAlong([new(-2.5f, 7.8f), new(-4.2f, 8.4f)]);

    /// <summary>From the crate to the well's east side.</summary>
    public void CrateToWell() => Player.WalkTo(-4.7f, 10.0f);

    /// <summary>Where the hero at the well's east side looks to use it: the water inside the ring.</summary>
    public static readonly Vector3 WellWater = new(-5.6f, 0.75f, 10.2f);

    /// <summary>North of the well on the Rabbit's way up the west side, facing down the yard.</summary>
    public void WaitOnTheRabbitsWay()
    {
        Player.WalkTo(-4.0f, 11.4f);
        Player.LookAt(new Vector3(-3.8f, 1.2f, 5f));
    }

    /// <summary>From the well's side to the bench by the back door, where the bread lies.</summary>
    public void ToBench() => Player.WalkAlong([new(-2.5f, 7.8f), new(0f, 6f), new(0f, 3f), new(1.45f, 1.15f)]);

    /// <summary>From the path in the middle of the yard to the shed's door.</summary>
    public void FromMiddleToShedDoor() => Player.WalkAlong([new(0f, 6f), new(3.5f, 7.5f), new(7.5f, 8.7f)]);

    /// <summary>Through the open door into the shed, before the shelf.</summary>
    public void IntoShed() => Player.WalkAlong([new(7.5f, 10.2f), new(7.1f, 11.5f)]);

    /// <summary>Before the east end of the shed's shelf, where the tin of marbles stands.</summary>
    public void ToMarbles() => Player.WalkTo(7.8f, 11.5f);

    /// <summary>Where the Rabbit's east leg passes the shed's door: the spot for the marbles.</summary>
    public static readonly Vector2 MarblesSpot = new(4.25f, 8.4f);

    /// <summary>
    /// From inside the shed, with the marbles in the hand: waits until the Rabbit walks up the west side of the yard
    /// (its back to the east), slips out to its east leg by the shed's door, tips the marbles out there and goes back
    /// into the shed out of its sight, before it turns east at the well.
    /// </summary>
    public void ScatterMarblesBehindTheRabbit()
    {
        if (!House.WaitUntil(() => Rabbit is { } r && r.currentWayPoint?.Object.Name == "Well" && r.Transform.Position.X < -3f
                && r.Transform.Position.Z is > 4.8f and < 8f, 120f))
            throw new InvalidOperationException($"the Rabbit never came up the west side; it is at {Rabbit?.Transform.Position}");
        Player.WalkAlong([new(7.5f, 10.0f), new(7.5f, 8.5f), MarblesSpot]);
        Player.Tap("Main/ShootModule/ShootButton");
        Player.WalkAlong([new(7.5f, 8.5f), new(7.5f, 10.2f), new(7.1f, 11.5f)]);
    }

    /// <summary>Out of the shed and past its open door onto the grass beside the path.</summary>
    public void OutOfShed() => Player.WalkAlong([new(7.5f, 10.0f), new(7.5f, 8.3f), new(5.5f, 7.2f)]);

    /// <summary>From beside the shed to the ball on the grass by the step.</summary>
    public void ToBall() => Player.WalkAlong([new(3.5f, 7.5f), new(0f, 6f), new(-1.3f, 3.2f)]);

    /// <summary>The padlock's game.</summary>
    public MovingCircleGame Game => Find("MovingCircleGame/Game").Object.GetComponent<MovingCircleGame>()!;

    /// <summary>
    /// The ring's game played as a finger does: pressed at the centre, dragged right out to the ring and round it
    /// clockwise (downward on screen first) a little past the angle asked, and lifted.
    /// </summary>
    public void WinTheMinigame()
    {
        var rect = Game.Object.GetComponent<RectTransform>()!;
        var centre = RectTransformUtility.LocalToScreenPoint(rect, rect.rect.center);
        float scale = Find("MovingCircleGame").Object.GetComponent<Canvas>()!.scaleFactor;
        float radius = (Game.minRadius + 50f) * scale;
        var input = engine.Ui.Input;
        input.PointerDown(Finger, centre);
        engine.Step();
        for (float x = 0.1f; x <= 1.001f; x += 0.1f)
        {
            input.PointerMove(Finger, centre + new Vector2(x * radius, 0f));
            engine.Step();
        }
        Vector2 at = centre;
        for (float d = 0f; d <= Game.targetAngle + 10f; d += 10f)
        {
            float a = d * MathF.PI / 180f;
            at = centre + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * radius;
            input.PointerMove(Finger, at);
            engine.Step();
        }
        input.PointerUp(Finger, at);
        engine.Step();
    }

    const int Finger = 6;

    /// <summary>
    /// Squirts the held water gun at the Rabbit coming up the yard, aimed over its chest by the drop's fall, until it
    /// is soaked (it stops to look about) or the water runs out; false when it never was.
    /// </summary>
    public bool Soak(WaterGun gun)
    {
        while (gun.ammo > 0)
        {
            if (!House.WaitUntil(() => Rabbit is { } r && Vector2.Distance(Flat(r.Transform.Position), Flat(ScriptedPlayer.HeroPosition)) < 4f
                    && !gun.reload, 60f)) return false;
            var rabbit = Rabbit!;
            var chest = rabbit.Transform.Position + new Vector3(0f, 1.1f, 0f);
            float d = Vector2.Distance(Flat(chest), Flat(ScriptedPlayer.HeroPosition));
            float flight = d / gun.bulletMinSpeed;
            Player.Press("Main/ShootModule/AimButton");
            Player.Wait(0.3f);
            Player.LookAt(chest + new Vector3(0f, 0.5f * 9.81f * flight * flight - gun.shootVector.Y * d, 0f));
            Player.Tap("Main/ShootModule/ShootButton");
            Player.Release("Main/ShootModule/AimButton");
            if (House.WaitUntil(() => Rabbit?.currentState is EnemyStandSeekState, 1.5f)) return true;
        }
        return false;
    }

    /// <summary>
    /// Throws the held ball at the lamp's glass from two metres before the post, the view raised so that the ball's
    /// arc meets the glass; true once the lamp is broken.
    /// </summary>
    public bool ThrowAtTheLamp(LampController lamp)
    {
        Player.WalkTo(-1.6f, 3.6f);
        ThrowAt(Find("Things/Lamp/Head/Glass").Position);
        return House.WaitUntil(() => lamp.broken, 2f);
    }

    /// <summary>Aims the held throwable and throws it so that its arc falls through the target.</summary>
    public void ThrowAt(Vector3 target)
    {
        Player.Press("Main/ShootModule/AimButton");
        // The item glides into the aim pose first; thrown on its way there it would leave with the glide's speed.
        Player.Wait(0.6f);
        Player.LookAt(ArcAim(ScriptedPlayer.HeroPosition, target));
        Player.Tap("Main/ShootModule/ShootButton");
        Player.Release("Main/ShootModule/AimButton");
    }

    /// <summary>
    /// The point to look at so that a ball leaving along the view tipped up by its throw and the aim pose (about 7.5 m/s, 14.6° above
    /// the view) falls through the target on its low arc: the lowest pitch whose arc reaches the target's height there.
    /// </summary>
    static Vector3 ArcAim(Vector3 eye, Vector3 target)
    {
        var flat = new Vector2(target.X - eye.X, target.Z - eye.Z);
        float distance = flat.Length();
        float rise = target.Y - eye.Y;
        const float Speed = 7.52f, Tip = 14.6f;
        float pitch = -30f;
        for (; pitch < 60f; pitch += 0.25f)
        {
            float a = (pitch + Tip) * MathF.PI / 180f;
            float t = distance / (Speed * MathF.Cos(a));
            if (Speed * MathF.Sin(a) * t - 0.5f * 9.81f * t * t >= rise) break;
        }
        return eye + new Vector3(flat.X, 0f, flat.Y) + new Vector3(0f, distance * MathF.Tan(pitch * MathF.PI / 180f), 0f);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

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

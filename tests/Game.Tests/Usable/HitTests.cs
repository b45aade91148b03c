/*
 * Checks what happens when physics bodies strike props: full and light hits, shattering, wetting
 * and impact particles. Target sets up a static box with a HitProbe, Ball launches a sphere at it,
 * and running the engine produces real contacts whose effects are read from listeners, the probe
 * and the scene. RawImpulse measures a plain ball first, so that thresholds can be multiples of
 * that figure instead of fixed numbers. Everything shares the one scene of the fixture's engine,
 * so an earlier ball is destroyed or moved aside before the next flies along the same line.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Core;
using Nocturne.Game.Props;

namespace Nocturne.Game.Tests.Usable;

public sealed class HitTests : IDisposable
{
    readonly UsableFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>A static one-metre box at z = 3 with a probe; its front face is at z = 2.5.</summary>
    static HitProbe Target(string name = "Target")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0f, 0f, 3f);
        obj.AddComponent(new BoxCollider { Size = Vector3.One });
        return obj.AddComponent<HitProbe>();
    }

    /// <summary>A ball flying along +Z from the origin, without gravity.</summary>
    static SceneObject Ball(float speed = 8f, bool bullet = false, SceneObject? obj = null)
    {
        obj ??= new SceneObject("Ball");
        // The ball touches the box after 2.4 m (face at 2.5 less its radius of 0.1): 0.3 s at 8
        // m/s, so a run of one second covers the hit. An object passed in is moved to the origin
        // and turned into the ball itself.
        obj.Transform.Position = Vector3.Zero;
        obj.AddComponent(new SphereCollider { Radius = 0.1f });
        obj.AddComponent(new Rigidbody { mass = 0.1f, useGravity = false, velocity = new Vector3(0f, 0f, speed) });
        if (bullet) obj.AddComponent<Bullet>();
        return obj;
    }

    /// <summary>The impulse a plain ball delivers to the target: the same set-up gives the same figure every time.</summary>
    float RawImpulse()
    {
        var probe = Target("Calibration");
        var ball = Ball();
        f.Engine.RunFor(1f);
        // The first contact is the one that counts; if the ball never reached the box, the empty
        // list would throw here.
        float impulse = probe.impulses[0];
        SceneObject.Destroy(probe.Object);
        SceneObject.Destroy(ball);
        // A step after both destroys, so that the caller can put its own target and ball in the
        // same places without meeting these.
        f.Engine.Step();
        Assert.True(impulse > 0f);
        return impulse;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABulletsImpulseCountsDoubleAndAFullHitSendsItsMessageFiresAndShattersWhereItWasHit(bool bullet)
    {
        float raw = RawImpulse();
        var probe = Target();
        int full = 0, light = 0;
        // With a raw impulse r the limits are 1.5r for a full hit and 0.5r for a light one. A
        // bullet counts as 2r and passes the upper limit; a plain ball counts as r and falls
        // between the two. The message "Hit" arrives at HitProbe.Hit, which raises hits.
        var shooted = probe.Object.AddComponent(new Shooted
        {
            hitImpulse = raw * 1.5f,
            lightHitImpulse = raw * 0.5f,
            messageText = "Hit",
            messageObject = probe.Object,
            shatterMessage = true,
        });
        shooted.activateEvent.AddListener(() => full++);
        shooted.lightHitEvent.AddListener(() => light++);
        var ball = Ball(bullet: bullet);

        f.Engine.RunFor(1f);

        // The zero for light in the bullet case shows that a full hit does not fire the light
        // event as well.
        Assert.Equal(bullet ? (1, 0, 1) : (0, 1, 0), (full, light, probe.hits));
        Assert.Equal(bullet ? 1 : 0, probe.shatterPoints.Count);
        // The range surrounds the front face at 2.5, so the box's own position at z = 3 would
        // fail.
        if (bullet) Assert.InRange(probe.shatterPoints[0].Z, 2.4f, 2.6f);
        // A bullet is gone at its first touch; a ball bounces on.
        Assert.Equal(bullet, ball.IsDestroyed);
    }

    [Fact]
    public void ShatteringWithClearedListenersAnswersTheFirstHitOnlyAndTheObjectIsNoLongerSaved()
    {
        var probe = Target();
        probe.Object.SaveId = "vase";
        var saveable = probe.Object.AddComponent(new SaveComponentEnable { component = probe, needSave = true });
        // Kinematic until the shatter releases it. The mass of 1000 against a ball of 0.1 kg, and
        // no gravity, keep the released box practically in place, so that the second ball still
        // finds it.
        var body = probe.Object.AddComponent(new Rigidbody { isKinematic = true, useGravity = false, mass = 1000f });
        int full = 0;
        var shooted = probe.Object.AddComponent(new Shooted
        {
            hitImpulse = 0.01f,
            shatterMessage = true,
            shatterClearListeners = true,
            saveable = saveable,
            rig = body,
            messageObject = null,
        });
        shooted.activateEvent.AddListener(() => full++);

        var first = Ball();
        f.Engine.RunFor(1f);
        SceneObject.Destroy(first);
        Ball(obj: new SceneObject("Second"));
        f.Engine.RunFor(1f);

        Assert.Equal(1, full);
        Assert.True(saveable.IsDestroyed);
        Assert.False(body.isKinematic);
        // Clearing the listeners silences the event only: the second hit still sends its Shatter
        // point.
        Assert.Equal(2, probe.shatterPoints.Count);
    }

    [Fact]
    public void TheHerosOwnBodyAndSlowTouchesDoNotCount()
    {
        var probe = Target();
        int full = 0;
        var shooted = probe.Object.AddComponent(new Shooted { hitImpulse = 0.01f, messageObject = null });
        shooted.activateEvent.AddListener(() => full++);

        // The hero's parent object itself becomes the ball, so the contact comes from the hero's
        // own body.
        var rig = Ball(obj: f.Hero.Transform.Parent!.Object);
        f.Engine.RunFor(1f);
        Assert.Equal(0, full);
        // Takes the hero's body off the line, so that the next contact can only be the slow
        // ball's.
        rig.Transform.Position = new Vector3(5f, 0f, 0f);
        var slow = Ball(speed: 0.9f, obj: new SceneObject("Slow"));
        // At 0.9 m/s the 2.4 m take about 2.7 s. Stopping 0.1 kg at that speed needs an impulse of
        // 0.09, well above the limit of 0.01, so it is the low speed that keeps the hit from
        // counting.
        f.Engine.RunFor(4f);
        Assert.Equal(0, full);
        SceneObject.Destroy(slow);

        shooted.hitByHero = true;
        rig.Transform.Position = new Vector3(0f, 0f, 1f);
        f.Engine.Step(2);
        // Set after the move, replacing whatever velocity the earlier bounce left; from z = 1 the
        // face is 1.4 m away.
        rig.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 8f);
        f.Engine.RunFor(1f);
        Assert.Equal(1, full);
        // The hero's body, the slow ball and the hero's body again: the probe felt all three, so
        // the zeros above were refusals and not misses.
        Assert.Equal(3, probe.impulses.Count);
    }

    [Fact]
    public void APointTargetAnswersMovingBodiesOnlyWithItsMessageToItselfAndTheShatterPoint()
    {
        float raw = RawImpulse();
        var probe = Target();
        int full = 0, light = 0;
        // No message object is given, yet the probe on the same object must receive "Hit". A plain
        // ball's impulse is twice this limit, so it makes a full hit.
        var target = probe.Object.AddComponent(new ShootedWithPoint { hitImpulse = raw * 0.5f, messageText = "Hit" });
        target.activateEvent.AddListener(() => full++);
        target.lightHitEvent.AddListener(() => light++);

        var first = Ball();
        f.Engine.RunFor(1f);
        SceneObject.Destroy(first);
        Assert.Equal((1, 0, 1), (full, light, probe.hits));
        Assert.InRange(Assert.Single(probe.shatterPoints).Z, 2.4f, 2.6f);

        // Ten times the raw impulse is out of a plain ball's reach, so the second ball can only
        // raise the light count.
        target.hitImpulse = raw * 10f;
        Ball(obj: new SceneObject("Second"));
        f.Engine.RunFor(1f);
        Assert.Equal((1, 1), (full, light));
    }

    [Fact]
    public void ADropWetsWhatItHitsSplashesThereAndIsGone()
    {
        var wall = Target("Wall");
        var owner = new SceneObject("Rabbit");
        // The collider belongs to the wall and Watered to its parent, so the drop has to look up
        // the hierarchy from what it hit.
        wall.Transform.SetParent(owner.Transform, true);
        int wet = 0;
        owner.AddComponent<Watered>().activateEvent.AddListener(() => wet++);

        var drop = Ball(speed: 10f);
        var splash = new SceneObject("Splash", drop.Transform);
        splash.SetActive(false);
        drop.AddComponent(new WaterProjectile { hitParticles = splash, lifeTime = 5f });
        var collider = drop.GetComponent<SphereCollider>()!;
        // The drop starts with its collider off and has it on by 0.15 s. At 10 m/s it has then
        // flown 1.5 m of the 2.4 m to the wall, so it is ready before it arrives.
        Assert.False(collider.Enabled);
        f.Engine.RunFor(0.15f);
        Assert.True(collider.Enabled);
        f.Engine.RunFor(1f);

        Assert.Equal(1, wet);
        Assert.True(drop.IsDestroyed);
        // The splash began as a child of the drop and would be destroyed with it, so it has to be
        // detached first. The life of 5 s is far from over, which leaves the hit as the cause.
        Assert.False(splash.IsDestroyed);
        Assert.True(splash.ActiveSelf);
        Assert.Null(splash.Transform.Parent);
        Assert.InRange(splash.Transform.Position.Z, 2.4f, 2.6f);
        // It faces back out of the wall, towards where the drop came from.
        Assert.True(Vector3.Transform(Vector3.UnitZ, splash.Transform.Rotation).Z < -0.99f);
        Assert.Contains("Watered Wall", f.Lines);
    }

    [Fact]
    public void ADropThatMeetsNothingIsGoneAtTheEndOfItsLife()
    {
        var drop = Ball(speed: 1f);
        drop.AddComponent(new WaterProjectile { lifeTime = 0.5f });

        // Nothing stands in the way here, so only the life of 0.5 s can end the drop: it is there
        // at 0.4 s and gone by 0.6 s.
        f.Engine.RunFor(0.4f);
        Assert.False(drop.IsDestroyed);
        f.Engine.RunFor(0.2f);
        Assert.True(drop.IsDestroyed);
    }

    [Fact]
    public void AStruckSurfacePuffsOnlyWhenStruckFastEnough()
    {
        var probe = Target();
        var root = f.Engine.Options.ContentRoot!;
        // The template must be on disk before Load asks for it; "Test/Puff" is resolved below the
        // templates folder of the content root.
        File.WriteAllText(Path.Combine(root, "templates/Test/Puff.json"), """{ "name": "Puff" }""");
        probe.Object.AddComponent(new ShootedEffect
        {
            shootParticles = Nocturne.Engine.Content.Resources.Load<Nocturne.Engine.Content.SceneTemplate>("Test/Puff"),
            minVelocity = 5f,
        });

        var slow = Ball(speed: 3f);
        // At 3 m/s the ball arrives after 0.8 s, so the run includes the strike, and the missing
        // puff is due to minVelocity.
        f.Engine.RunFor(2f);
        SceneObject.Destroy(slow);
        Assert.DoesNotContain(f.Engine.SceneManager.ActiveScene.AllObjects(), o => o.Name == "Puff");
        Ball(speed: 8f, obj: new SceneObject("Fast"));
        f.Engine.RunFor(1f);

        var puff = Assert.Single(f.Engine.SceneManager.ActiveScene.AllObjects(), o => o.Name == "Puff");
        Assert.InRange(puff.Transform.Position.Z, 2.4f, 2.6f);
    }
}

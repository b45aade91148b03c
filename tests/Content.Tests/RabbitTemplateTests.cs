/*
 * Loads the shipped rabbit into a fresh engine and checks its skeleton, the targets and motion of
 * its clips, and its fall as a ragdoll. xUnit builds a new instance for each test case, so every
 * case has its own engine and error list, and Dispose ends that engine. Rabbit() takes no engine
 * and relies on the one the field has already built. The clip tests pose the figure with Play
 * followed by Evaluate and run no frames; only the ragdoll test lets time pass.
 */
using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game;
using Nocturne.Game.Characters;

namespace Nocturne.Content.Tests;

/// <summary>The shipped Rabbit template: its figure, its clips and its ragdoll.</summary>
public sealed class RabbitTemplateTests : IDisposable
{
    const string Head = "Model/Hips/Spine/Neck/Head";

    /// <summary>
    /// Paths as Transform.Find takes them, counted from the rabbit's root, so moving a bone under
    /// another parent fails the test just as removing it does.
    /// </summary>
    static readonly string[] Bones =
    [
        "Model", "Model/Hips", "Model/Hips/Spine", "Model/Hips/Spine/Neck", Head, Head + "/EarL", Head + "/EarL/EarLTip", Head + "/EarR",
        "Model/Hips/Spine/ShoulderL", "Model/Hips/Spine/ShoulderL/ElbowL", "Model/Hips/Spine/ShoulderL/ElbowL/PawL",
        "Model/Hips/Spine/ShoulderR", "Model/Hips/Spine/ShoulderR/ElbowR", "Model/Hips/Spine/ShoulderR/ElbowR/PawR",
        "Model/Hips/LegL", "Model/Hips/LegL/KneeL", "Model/Hips/LegL/KneeL/FootL",
        "Model/Hips/LegR", "Model/Hips/LegR/KneeR", "Model/Hips/LegR/KneeR/FootR",
        "HeadTrigger", "CatchCamera", "Voice", "Model/Hips/Spine/ShoulderR/ElbowR/PawR/ItemHolder", Head + "/KnockParticles",
        "WalkAnimation", "ChaseAnimation", "DepressAnimation",
    ];

    readonly Nocturne.Engine.Engine engine = new(new EngineOptions { Assemblies = [GameAssembly.Assembly], RethrowComponentErrors = true });
    readonly List<string> errors = [];

    /// <summary>
    /// The field initialisers have run by now, so the engine exists; the handler sees what is
    /// logged from here on.
    /// </summary>
    public RabbitTemplateTests() => engine.Log.Written += (level, text) =>
    {
        if (level == LogLevel.Error) errors.Add(text);
    };

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Depth-first with the root first: a root with children A (holding B) and C gives root, A, B,
    /// C.
    /// </summary>
    static List<Transform> Parts(Transform root) => [root, .. root.Children.SelectMany(Parts)];

    /// <summary>The figure alone: its enemy is switched off before it starts, since only a scene gives it a round.</summary>
    static SceneObject Rabbit()
    {
        var holder = new SceneObject("Holder");
        // Under an inactive parent the new components do not start, which leaves room to disable
        // the enemy; activating the holder has to come last.
        holder.SetActive(false);
        var rabbit = Resources.Instantiate(Resources.Load<SceneTemplate>("Characters/Rabbit")!, holder.Transform);
        rabbit.GetComponent<Nocturne.Game.Enemies.Enemy>()!.Enabled = false;
        holder.SetActive(true);
        return rabbit;
    }

    [Fact]
    public void TheFigureHasItsBonesAndStandsAboutTwoMetresTall()
    {
        var rabbit = Rabbit();

        var missing = Bones.Where(b => rabbit.Transform.Find(b) is null).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
        // A part's top is its centre plus half its world height, which holds for upright meshes
        // one unit high: a centre at 1.8 with scale 0.3 gives 1.95.
        var tops = rabbit.GetComponentsInChildren<Nocturne.Engine.Rendering.MeshRenderer>().Select(r => r.Transform.Position.Y + r.Transform.LossyScale.Y * 0.5f);
        Assert.InRange(tops.Max(), 1.85f, 2.1f);
        Assert.False(rabbit.Transform.Find(Head + "/KnockParticles")!.Object.ActiveSelf);
        Assert.False(rabbit.Transform.Find("CatchCamera")!.Object.GetComponent<Nocturne.Engine.Cameras.VirtualCamera>()!.Enabled);
        Assert.All(rabbit.GetComponentsInChildren<Rigidbody>(), r => Assert.True(r.isKinematic, r.Object.Name));
        // Nine bodies need eight joints to hang together as one tree, with one body left as its
        // root.
        Assert.Equal(9, rabbit.GetComponentsInChildren<Rigidbody>().Count);
        Assert.Equal(8, rabbit.GetComponentsInChildren<CharacterJoint>().Count);
        Assert.Empty(errors);
    }

    /// <summary>Every clip of the template with the object whose player plays it.</summary>
    static IEnumerable<(AnimationClip clip, Transform root)> Clips(SceneObject rabbit)
    {
        // A player's current clip may also be in its list, so a clip can come out twice; callers
        // that count must remove duplicates.
        foreach (var player in rabbit.GetComponentsInChildren<AnimationPlayer>(includeInactive: true))
            foreach (var clip in player.clips.Append(player.clip))
                if (clip is not null) yield return (clip, player.Transform);
        // Idle loops hang on data components instead of a player, so their curve paths are
        // resolved from the rabbit's root.
        foreach (var data in rabbit.GetComponentsInChildren<NPCIdleAnimationData>())
            if (data.mainAnimation.animLoop?.clip is { } loop) yield return (loop, rabbit.Transform);
    }

    [Fact]
    public void EveryCurveOfEveryClipDrivesAnObjectOfTheFigure()
    {
        var rabbit = Rabbit();

        var clips = Clips(rabbit).ToList();
        Assert.Equal(12, clips.DistinctBy(c => c.clip.name).Count());
        // Each path is looked up from the clip's own root, because a path that fits one player's
        // object need not fit another's.
        var missing = clips.SelectMany(c => c.clip.curves.Where(k => c.root.Find(k.path) is null).Select(k => $"{c.clip.name}: {k.path}")).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData("Walk")]
    [InlineData("Run")]
    [InlineData("DepressWalk")]
    public void ALoopedMovementIsOneCycleThatEndsInItsStartPose(string name)
    {
        var rabbit = Rabbit();
        var player = rabbit.GetComponent<AnimationPlayer>()!;
        var clip = player.FindClip(name)!;
        var parts = Parts(rabbit.Transform);

        // A looping clip could wrap time 1 back to 0, and the comparison below would then hold
        // whatever the last pose was.
        Assert.False(clip.loop);
        var (footL, footR) = (parts.Single(t => t.Object.Name == "FootL"), parts.Single(t => t.Object.Name == "FootR"));
        player.Play(clip, 0, 0f);
        // Evaluate puts the pose on the transforms at once, so it must follow each Play before
        // anything is measured.
        player.Evaluate();
        // ToList copies the values now; a lazy query would read the later pose and compare it with
        // itself.
        var start = parts.Select(t => (t.LocalPosition, t.LocalRotation)).ToList();
        float leadAtStart = footL.Position.Z - footR.Position.Z;
        player.Play(clip, 0, 0.5f);
        player.Evaluate();
        float leadHalfway = footL.Position.Z - footR.Position.Z;
        player.Play(clip, 0, 1f);
        player.Evaluate();

        for (int i = 0; i < parts.Count; i++)
        {
            Assert.True(Vector3.Distance(start[i].LocalPosition, parts[i].LocalPosition) < 1e-3f, parts[i].Path);
            // q and -q are the same rotation, hence the absolute value. The dot product is the
            // cosine of half the angle, so this allows about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(start[i].LocalRotation, parts[i].LocalRotation)) > 1f - 1e-5f, parts[i].Path);
        }
        // The left foot leads at the start, the right one half a cycle on.
        Assert.True(leadAtStart > 0.1f && leadHalfway < -0.1f, $"{leadAtStart:F2} {leadHalfway:F2}");
    }

    [Theory]
    [InlineData("Walk")]
    [InlineData("Run")]
    [InlineData("Idle")]
    public void TheFeetStayOnTheFloor(string name)
    {
        var rabbit = Rabbit();
        var player = rabbit.GetComponent<AnimationPlayer>()!;
        var clip = player.FindClip(name)!;
        var feet = new[] { "FootLPart", "FootRPart" }.Select(n => Parts(rabbit.Transform).Single(t => t.Object.Name == n)).ToArray();

        // Samples 21 moments, 0 to 1 in steps of 0.05, both ends included.
        for (int i = 0; i <= 20; i++)
        {
            player.Play(clip, 0, i / 20f);
            player.Evaluate();
            // The lower foot's centre sits half its height (0.05 m) over the floor, give or take the toe's tilt.
            float lowest = feet.Min(f => f.Position.Y);
            Assert.InRange(lowest, 0.01f, 0.09f);
        }
    }

    [Fact]
    public void TheRagdollFallsAndComesToRestInOnePiece()
    {
        var floor = new SceneObject("Floor");
        // The box is 1 m high and centred at -0.5, so its top is at height 0, which the height
        // checks below count from.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
        var rabbit = Rabbit();
        engine.Step(3);
        var rigs = rabbit.GetComponentsInChildren<Rigidbody>();
        var joints = rabbit.GetComponentsInChildren<CharacterJoint>();
        // Each joint's pivot in the frame of the body it hangs from, as built.
        var pivots = joints.Select(j => j.connectedBody!.Transform.InverseTransformPoint(j.Transform.TransformPoint(j.anchor))).ToList();
        var hips = rabbit.Transform.Find("Model/Hips")!;

        // Bodies are freed only after the pivots are measured, while the figure still has its
        // built pose.
        foreach (var rig in rigs) rig.isKinematic = false;
        // The index depends on the order in which the bodies are found, so a new body higher in
        // the figure can shift the push to another part.
        rigs[2].AddForce(new Vector3(0f, 0f, -40f), ForceMode.Impulse);   // a push on the head
        engine.RunFor(6f);

        // Low enough to be lying down, yet still above the floor.
        Assert.InRange(hips.Position.Y, 0.05f, 0.45f);
        foreach (var rig in rigs)
        {
            Assert.True(rig.velocity.Length() < 0.2f && rig.angularVelocity.Length() < 0.5f, $"{rig.Object.Name} still moves");
            Assert.True(rig.Transform.Position.Y > -0.02f, $"{rig.Object.Name} is under the floor");
            Assert.True(Vector3.Distance(rig.Transform.Position, Vector3.Zero) < 2.5f, $"{rig.Object.Name} flew off");
        }
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            // The same pivot reached through both bodies: the two points coincide while the joint
            // holds, and their distance is how far it has been pulled apart.
            float gap = Vector3.Distance(j.Transform.TransformPoint(j.anchor), j.connectedBody!.Transform.TransformPoint(pivots[i]));
            Assert.True(gap < 0.05f, $"{j.Object.Name} came apart by {gap:F3} m");
        }
        Assert.Empty(errors);
    }
}

/*
 * Times one engine step over a crowd of animated characters. Setup makes two looping clips, shares
 * them between the characters and runs 120 frames, so playback is well under way before Frame is
 * timed. Clips and look-at both find body parts by path, so the names in Parts, the curve paths
 * and the paths given to LookAtIK have to agree. Walker is driven by method name: walk events
 * reach Step, and the layer callback moves the look target.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nocturne.Engine;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Benchmarks;

/// <summary>
/// One frame of 40 characters built from six parts: a looping walk with footstep events on the base layer, an arm
/// clip on a second layer, and a look-at toward a moving point set in the inverse-kinematics pass.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimationBenchmarks
{
    public const int Characters = 40;
    /// <summary>
    /// A parent must stand before its children: Setup finds "Body" by path when it makes
    /// "Body/Head", and the lookup would fail in the other order.
    /// </summary>
    static readonly string[] Parts = ["Body", "Body/Head", "Body/ArmL", "Body/ArmR", "LegL", "LegR"];
    Engine.Engine engine = null!;

    sealed class Walker : Component
    {
        public int Steps;
        public LookAtIK? Look;

        /// <summary>
        /// Named as text in the events of the walk clip, so a rename here has to be made there too.
        /// </summary>
        void Step() => Steps++;

        void OnAnimatorIK(int layer)
        {
            Look!.SetLookAtWeight(1f, 0.3f, 1f);
            // The point sways between -5 and 5 on X, and one full swing takes about 628 frames (2π
            // / 0.01), so the look-at has a new target each frame.
            Look.SetLookAtPosition(new Vector3(MathF.Sin(Engine.Engine.Current.Clock.FrameCount * 0.01f) * 5f, 1.6f, 5f));
        }
    }

    static VectorKey Key(float time, Vector3 value) => new() { time = time, value = value };

    /// <summary>
    /// First and last keys of each curve are equal, so the loop closes without a jump. The legs
    /// swing in opposition, and the Step events fall at 0.25 and 0.75, where the body is highest.
    /// </summary>
    static AnimationClip Walk() => new()
    {
        name = "walk",
        length = 1f,
        loop = true,
        curves =
        [
            new TransformCurve { path = "Body", position = [Key(0, new(0, 1, 0)), Key(0.25f, new(0, 1.05f, 0)), Key(0.5f, new(0, 1, 0)), Key(0.75f, new(0, 1.05f, 0)), Key(1, new(0, 1, 0))] },
            new TransformCurve { path = "LegL", rotation = [Key(0, new(30, 0, 0)), Key(0.5f, new(-30, 0, 0)), Key(1, new(30, 0, 0))] },
            new TransformCurve { path = "LegR", rotation = [Key(0, new(-30, 0, 0)), Key(0.5f, new(30, 0, 0)), Key(1, new(-30, 0, 0))] },
            new TransformCurve { path = "Body/ArmL", rotation = [Key(0, new(-20, 0, 0)), Key(0.5f, new(20, 0, 0)), Key(1, new(-20, 0, 0))] },
            new TransformCurve { path = "Body/ArmR", rotation = [Key(0, new(20, 0, 0)), Key(0.5f, new(-20, 0, 0)), Key(1, new(20, 0, 0))] },
        ],
        events = [new AnimationEvent { time = 0.25f, method = "Step" }, new AnimationEvent { time = 0.75f, method = "Step" }],
    };

    /// <summary>
    /// Drives the same arm paths as the walk, so the two layers meet on both arms.
    /// </summary>
    static AnimationClip Carry() => new()
    {
        name = "carry",
        length = 2f,
        loop = true,
        curves =
        [
            new TransformCurve { path = "Body/ArmL", rotation = [Key(0, new(-80, 0, 0)), Key(1, new(-70, 0, 0)), Key(2, new(-80, 0, 0))] },
            new TransformCurve { path = "Body/ArmR", rotation = [Key(0, new(-80, 0, 0)), Key(1, new(-70, 0, 0)), Key(2, new(-80, 0, 0))] },
        ],
    };

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine.Engine(new EngineOptions());
        AnimationClip walk = Walk(), carry = Carry();
        for (int i = 0; i < Characters; i++)
        {
            var root = new SceneObject("Character" + i);
            // Rows of eight by integer division: character 13 stands at x 5, z 1.
            root.Transform.Position = new Vector3(i % 8, 0, i / 8);
            foreach (var path in Parts)
            {
                // "Body/ArmL" has its slash at 4, giving parent "Body" and name "ArmL". "LegL" has
                // none, so -1 makes the root its parent and the slice from 0 keeps the whole name.
                int slash = path.LastIndexOf('/');
                var parent = slash < 0 ? root.Transform : root.Transform.Find(path[..slash])!;
                _ = new SceneObject(path[(slash + 1)..], parent);
            }
            var player = root.AddComponent<AnimationPlayer>();
            var walker = root.AddComponent<Walker>();
            // Has to be set before the first step, because OnAnimatorIK uses Look without a null
            // check.
            walker.Look = root.AddComponent<LookAtIK>();
            walker.Look.headPath = "Body/Head";
            walker.Look.bodyPath = "Body";
            player.Play(walk);
            player.Play(carry, layer: 1);
            player.SetLayerIKPass(0, true);
        }
        engine.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void Frame() => engine.Step();
}

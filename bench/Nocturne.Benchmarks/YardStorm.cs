using System.Numerics;
using Nocturne.Desktop;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Rendering;

namespace Nocturne.Benchmarks;

/// <summary>
/// The game's own window and command line with a storm added to the yard once it loads: 25 crates in front of the
/// back door shattered into 200 pieces at the first frame, tossed up again every 1.2 s so they stay in flight, and a
/// fountain keeping 100 water drops in the air, all in view of the hero at the door. Started by
/// <c>window --storm</c> as a program of its own, so the window logs its figures as the game's does.
/// </summary>
public static class YardStorm
{
    public static int Run(string[] args) => Desktop.CommandLine.Run(args, options => GameHost.Run(options, engine =>
        engine.SceneManager.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != "Yard") return;
            var storm = new SceneObject("BenchStorm");
            engine.SceneManager.MoveToScene(storm, scene);
            storm.AddComponent<Storm>();
        }));

    sealed class Storm : Component
    {
        const int Crates = 25, PiecesEach = 8, Drops = 100;
        const float TossEvery = 1.2f;

        readonly List<(Rigidbody Body, Vector3 From)> pieces = [];
        float nextToss;

        protected override void OnStart()
        {
            var material = new Material { name = "StormCrate", color = new Color(0.75f, 0.5f, 0.3f, 1f) };
            for (int i = 0; i < Crates; i++)
            {
                var at = new Vector3(-2.4f + i % 5 * 1.2f, 0.5f, 5.5f + i / 5 * 1.0f);
                var crate = new SceneObject("Crate" + i, Transform);
                crate.Transform.Position = at;
                crate.Transform.LocalScale = new Vector3(0.35f);
                crate.AddComponent(new MeshRenderer { mesh = Mesh.Box(), materials = [material] });
                crate.AddComponent<BoxCollider>();
                var split = crate.AddComponent(new MeshShatter { pieceCount = PiecesEach, maxPieces = PiecesEach, totalMass = 2f })
                    .Split(at + new Vector3(0.1f, 0.2f, -0.25f))
                    ?? throw new InvalidOperationException($"crate {i} did not shatter");
                foreach (var piece in split)
                    if (piece.GetComponent<Rigidbody>() is { } body) pieces.Add((body, piece.Transform.Position));
            }
            if (pieces.Count != Crates * PiecesEach)
                throw new InvalidOperationException($"the crates shattered into {pieces.Count} pieces, not {Crates * PiecesEach}");

            var fountain = new SceneObject("Fountain", Transform);
            fountain.Transform.Position = new Vector3(0f, 0.2f, 6.5f);
            fountain.Transform.EulerAngles = new Vector3(-75f, 180f, 0f);
            fountain.AddComponent(new ParticleSystem { burstCount = Drops, rate = Drops, lifetime = 1f, speed = 4.5f, spread = 20f, size = 0.05f });
            nextToss = TossEvery;
        }

        protected override void OnUpdate()
        {
            if (Nocturne.Engine.Scheduling.Time.SinceStart < nextToss) return;
            nextToss += TossEvery;
            for (int i = 0; i < pieces.Count; i++)
            {
                var (body, from) = pieces[i];
                if (!Exists(body)) continue;
                body.Transform.Position = from;
                body.velocity = new Vector3(0.6f * (i % 5 - 2), 4.5f + i % 3, 0.4f * (i % 4 - 1.5f));
                body.angularVelocity = new Vector3(i % 7, 3f, i % 5);
            }
        }
    }
}

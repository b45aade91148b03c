using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.Services;

namespace Nocturne.Game.Tests.Hero;

/// <summary>Hero rigs, items, receivers and volumes for the trigger tests, built in code.</summary>
internal static class TriggersFixture
{
    public const string EpisodePrefix = "Ночь";

    public static Nocturne.Engine.Engine NewEngine(string? contentRoot = null, string? dataFolder = null) => new(new EngineOptions
    {
        RethrowComponentErrors = true,
        ContentRoot = contentRoot,
        DataFolder = dataFolder,
        Assemblies = [typeof(GameAssembly).Assembly],
    });

    /// <summary>
    /// The three-level hero rig: module, body object (kinematic body and capsule, so tests move it by its position),
    /// hero object. The hero's own start-up and per-frame work are not under test, so its component stays disabled;
    /// the triggers only look at its fields. Becomes the live hero.
    /// </summary>
    public static HeroController NewHero(Vector3 position = default, params string[] tokens)
    {
        var module = new SceneObject("HeroModule");
        module.Transform.Position = position;
        var bodyObject = new SceneObject("HeroCollider", module.Transform);
        bodyObject.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        var body = bodyObject.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        var cameraObject = new SceneObject("HeroCamera", module.Transform);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        var heroObject = new SceneObject("Hero", bodyObject.Transform);
        var hero = heroObject.AddComponent(new HeroController
        {
            Enabled = false,
            body = body,
            physicMaterial = new PhysicMaterial(),
            virtualCamera = camera,
            cameraComposer = camera.composer,
            cameraNoise = camera.noise,
            baseLookAt = heroObject.Transform,
            mainTransform = module.Transform,
            module = module,
            tokens = [.. tokens],
        });
        HeroController.singleton = hero;
        return hero;
    }

    /// <summary>The body object that carries the hero's collider.</summary>
    public static SceneObject BodyOf(HeroController hero) => hero.Transform.Parent!.Object;

    /// <summary>An item known by its save id. Its object stays inactive: only its identity matters here.</summary>
    public static Takable Item(string id)
    {
        var obj = new SceneObject("Item " + id) { SaveId = id };
        obj.SetActive(false);
        return obj.AddComponent(new Takable());
    }

    /// <summary>A static trigger volume (a 2-unit cube) at the origin carrying the component.</summary>
    public static T Volume<T>(T component, string name = "Volume") where T : Component
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
        return obj.AddComponent(component);
    }

    /// <summary>A kinematic box far from the volumes; tests move it in by its position.</summary>
    public static SceneObject Crate(string name = "Crate")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = Away;
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        obj.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        return obj;
    }

    public static readonly Vector3 Away = new(10, 0, 0);

    /// <summary>Puts a body at the position and runs enough frames for the trigger volumes to notice.</summary>
    public static void MoveTo(Nocturne.Engine.Engine engine, SceneObject body, Vector3 position)
    {
        body.Transform.Position = position;
        engine.Step(2);
    }

    /// <summary>An analytics controller, with the episode prefix set; returns the texts of the events it sends.</summary>
    public static List<string> Analytics(Nocturne.Engine.Engine engine)
    {
        EpisodeController.episodePrefix = EpisodePrefix;
        new SceneObject("Analytics").AddComponent<AnalyticsController>();
        const string lead = "Analytics event \"";
        var events = new List<string>();
        engine.Log.Written += (_, text) =>
        {
            if (text.StartsWith(lead, StringComparison.Ordinal)) events.Add(text[lead.Length..text.IndexOf('"', lead.Length)]);
        };
        return events;
    }

    /// <summary>Info lines of the log, in order.</summary>
    public static List<string> InfoLines(Nocturne.Engine.Engine engine)
    {
        var lines = new List<string>();
        engine.Log.Written += (level, text) =>
        {
            if (level == Nocturne.Engine.Services.LogLevel.Info) lines.Add(text);
        };
        return lines;
    }

    /// <summary>An object whose receiver writes "name:message" into the shared list for each message it answers.</summary>
    public static SceneObject Receiver(string name, List<string> into, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent(new MessageRecorder { into = into });
        return obj;
    }
}

using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scenes;
using Nocturne.Game.Core;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Hero;

/// <summary>
/// A hero rig built in code the way scenes build it: module, body (rigid body without gravity, sphere collider on
/// layer 6), hero object with the camera and the hand anchors, and the hand itself. Items are small boxes with a
/// dynamic body; walls and floors are static boxes.
/// </summary>
internal sealed class HeroFixture
{
    public const int BodyLayer = 6;

    public required SceneObject Module { get; init; }
    public required Rigidbody Body { get; init; }
    public required PhysicMaterial Material { get; init; }
    public required HeroController Hero { get; init; }
    public required ItemHolder Holder { get; init; }
    public required VirtualCamera Camera { get; init; }
    public required AudioSource Steps { get; init; }
    public required Transform RayStart { get; init; }

    public static Nocturne.Engine.Engine NewEngine(string? dataFolder = null) => new(new EngineOptions
    {
        RethrowComponentErrors = true,
        DataFolder = dataFolder,
        Assemblies = [GameAssembly.Assembly],
    });

    /// <summary>A scene made at run time and made active, as a scene switch leaves it.</summary>
    public static Scene ActiveScene(Nocturne.Engine.Engine engine, string name)
    {
        var scene = engine.SceneManager.GetSceneByName(name) ?? engine.SceneManager.CreateScene(name);
        engine.SceneManager.SetActiveScene(scene);
        return scene;
    }

    public static GameData CreateGameData(string metaScene = "") =>
        new SceneObject("GameData").AddComponent(new GameData { currentMetaScene = metaScene });

    /// <summary>The hero rig at <paramref name="position"/>; its start runs on the next frame.</summary>
    public static HeroFixture Create(Vector3 position = default, string name = "Hero", Vector3 heroEuler = default,
        HeroController? settings = null)
    {
        var module = new SceneObject(name + "Module");
        module.Transform.Position = position;

        var bodyObject = new SceneObject(name + "Body", module.Transform) { Layer = BodyLayer };
        var material = new PhysicMaterial();
        bodyObject.AddComponent(new SphereCollider { Radius = 0.4f, Material = material });
        var body = bodyObject.AddComponent(new Rigidbody { useGravity = false, freezeRotation = true });

        var heroObject = new SceneObject(name, bodyObject.Transform) { Layer = BodyLayer };
        heroObject.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        heroObject.Transform.LocalEulerAngles = heroEuler;
        var camera = heroObject.AddComponent(new VirtualCamera());
        var steps = heroObject.AddComponent(new AudioSource());
        var baseLookAt = Child(heroObject, "BaseLookAt", new Vector3(0f, 0f, 5f));
        var right = Child(heroObject, "Right", new Vector3(0.3f, -0.2f, 0.4f));
        var center = Child(heroObject, "Center", new Vector3(0f, -0.1f, 0.4f));
        var down = Child(heroObject, "Down", new Vector3(0.3f, -1f, 0.4f));
        var rayStart = Child(heroObject, "RayStart", Vector3.Zero);
        camera.lookAt = baseLookAt;

        var holderObject = new SceneObject("Holder", heroObject.Transform);
        var rotator = Child(holderObject, "Rotator", Vector3.Zero);
        var holder = holderObject.AddComponent(new ItemHolder
        {
            rightClipPoint = right,
            centerClipPoint = center,
            downClipPoint = down,
            rayStart = rayStart,
            itemRotator = rotator,
        });

        var hero = settings ?? new HeroController();
        hero.physicMaterial = material;
        hero.body = body;
        hero.virtualCamera = camera;
        hero.baseLookAt = baseLookAt;
        hero.itemHolder = holder;
        hero.audioSource = steps;
        heroObject.AddComponent(hero);

        return new HeroFixture
        {
            Module = module, Body = body, Material = material, Hero = hero, Holder = holder, Camera = camera,
            Steps = steps, RayStart = rayStart,
        };
    }

    /// <summary>A 0.2-unit box item with a dynamic body, registered under <paramref name="id"/>.</summary>
    public static Takable CreateItem(string id, Vector3 position, string name = "Key", Takable? settings = null)
    {
        var obj = new SceneObject(name) { SaveId = id };
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.2f) });
        obj.AddComponent(new Rigidbody { mass = 2f });
        var item = settings ?? new Takable();
        obj.AddComponent(item);
        return item;
    }

    /// <summary>A static box whose face toward the origin side lies at <paramref name="faceZ"/> on the z axis.</summary>
    public static BoxCollider Wall(float faceZ, float y = 0.6f)
    {
        var obj = new SceneObject("Wall");
        obj.Transform.Position = new Vector3(0f, y, faceZ + 0.5f);
        return obj.AddComponent(new BoxCollider { Size = new Vector3(10f, 10f, 1f) });
    }

    static Transform Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }
}

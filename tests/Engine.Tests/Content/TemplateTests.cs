/*
 * Covers what comes out when a template is instantiated by code or placed by a scene entry. Both
 * tests use the Lamp template, which the constructor writes, and follow its references, hooks and
 * field values. The first makes two instances through Resources and checks that they share
 * nothing. The second loads a scene that places templates with overrides, and checks which names a
 * path is resolved against.
 */
using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Content;

public sealed class TemplateTests : IDisposable
{
    const string Lamp = """
        {
          "name": "Lamp", "position": [0, 1, 0],
          "components": [
            { "type": "FieldsProbe", "target": "@Lamp/Bulb", "targetComponent": "@Lamp/Bulb:TargetProbe",
              "onUse": [{ "target": "@Lamp/Bulb", "method": "Activate" }] },
            { "type": "HookProbe", "peer": "@Lamp/Bulb" },
          ],
          "children": [{ "name": "Bulb", "components": [{ "type": "TargetProbe" }, { "type": "HookProbe" }] }],
        }
        """;

    readonly ContentFolder content = new();

    /// <summary>
    /// Runs before each test. Only the second test writes the Street scene listed here; the first
    /// works in the engine's initial scene.
    /// </summary>
    public TemplateTests() => content.Scenes("Street").Write("templates/Props/Lamp.json", Lamp);

    public void Dispose() => content.Dispose();

    [Fact]
    public void EachInstanceIsBuiltFreshWithItsReferencesInsideItself()
    {
        using var engine = content.CreateEngine();
        var hooks = new HookLog(engine);
        var template = Resources.Load<SceneTemplate>("Props/Lamp")!;
        var holder = new SceneObject("Holder");
        // Switched off before anything is placed under it, so that the second instance holds back
        // its hooks.
        holder.SetActive(false);

        var first = Resources.Instantiate(template);
        // Take also empties the log, so what is collected later belongs to the second instance
        // alone.
        var hooksOfFirst = hooks.Take();
        var second = Resources.Instantiate(template, holder.Transform);
        Assert.Empty(hooks.Lines); // under an inactive parent: nothing runs yet
        // Activating the parent now triggers the hooks that were held back.
        holder.SetActive(true);

        // The parent finishes OnCreate and OnEnable before the child begins, and "peer=Bulb" shows
        // that references are bound before OnCreate. OnStart is missing because the engine has not
        // stepped.
        Assert.Equal(["Lamp.OnCreate peer=Bulb", "Lamp.OnEnable", "Bulb.OnCreate", "Bulb.OnEnable"], hooksOfFirst);
        Assert.Equal(hooksOfFirst, hooks.Lines);
        // Loading the same path again gives the same template object, so instantiating it did not
        // replace it.
        Assert.Same(template, Resources.Load<SceneTemplate>("Props/Lamp"));
        foreach (var lamp in new[] { first, second })
        {
            var bulb = lamp.Transform.GetChild(0).Object;
            var f = lamp.GetComponent<FieldsProbe>()!;
            // The bulb is taken from the instance itself, so a reference into the other instance
            // or the template would fail here.
            Assert.Same(bulb, f.target);
            Assert.Same(bulb.GetComponent<TargetProbe>(), f.targetComponent);
            Assert.Same(bulb, lamp.GetComponent<HookProbe>()!.peer);
            Assert.Equal(new Vector3(0, 1, 0), lamp.Transform.LocalPosition);
        }
        // Without a parent argument the instance goes to the active scene.
        Assert.Same(engine.SceneManager.ActiveScene, first.Scene);
        Assert.Same(holder.Transform, second.Transform.Parent);

        // The event's listener is tied to its own instance: the first bulb receives the call, the
        // second stays empty.
        first.GetComponent<FieldsProbe>()!.onUse.Invoke();
        Assert.Equal(["Activate"], first.Transform.GetChild(0).Object.GetComponent<TargetProbe>()!.received);
        Assert.Empty(second.Transform.GetChild(0).Object.GetComponent<TargetProbe>()!.received);
    }

    [Fact]
    public void SceneEntriesPlaceTemplatesWithOverridesAndTheSceneCanReferToTheirParts()
    {
        // Pair has a list of two objects and no root of its own, so placing it yields one object,
        // named after the file, with Left and Right as children.
        content.Write("templates/Props/Pair.json", """{ "objects": [{ "name": "Left" }, { "name": "Right" }] }""")
            .Scene("Street", """
                { "objects": [
                  { "template": "Props/Lamp", "name": "Lamp1", "position": [5, 0, 0], "id": "lamp-1" },
                  { "template": "Props/Lamp", "name": "Lamp2", "active": false },
                  { "template": "Props/Pair" },
                  { "template": "Props/Lamp", "name": "Lamp3", "components": [{ "type": "FieldsProbe", "count": 4, "many": ["@Pair/Left"] }, { "type": "HookProbe", "enabled": false }] },
                  { "name": "Switch", "components": [{ "type": "FieldsProbe", "target": "@Lamp2/Bulb", "byId": "#lamp-1", "many": ["@Pair/Left", "@Pair/Right"] }] },
                ] }
                """);
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Street");
        // The scene is built during the step, not by Load.
        engine.Step();

        var roots = engine.SceneManager.ActiveScene.Roots;
        Assert.Equal(["Lamp1", "Lamp2", "Pair", "Lamp3", "Switch"], roots.Select(r => r.Name));
        var (lamp1, lamp2, pair, sw) = (roots[0], roots[1], roots[2], roots[4].GetComponent<FieldsProbe>()!);
        // Position and id come from the entry; Lamp2 sets no position and keeps the template's (0,
        // 1, 0).
        Assert.Equal((new Vector3(5, 0, 0), "lamp-1"), (lamp1.Transform.LocalPosition, lamp1.SaveId));
        Assert.Equal(new Vector3(0, 1, 0), lamp2.Transform.LocalPosition);
        Assert.False(lamp2.ActiveSelf);
        // Inside an instance, paths use the template's own names, whatever the scene calls the instance.
        Assert.Same(lamp1.Transform.GetChild(0).Object, lamp1.GetComponent<FieldsProbe>()!.target);
        Assert.Same(lamp2.Transform.GetChild(0).Object, sw.target);
        Assert.Same(lamp1, sw.byId);
        Assert.Equal([pair.Transform.GetChild(0).Object, pair.Transform.GetChild(1).Object], sw.many);

        // An entry's components set fields of the instance's own: references are the scene's, the rest the template's.
        var lamp3 = roots[3].GetComponent<FieldsProbe>()!;
        Assert.Equal(4, lamp3.count);
        Assert.Equal([pair.Transform.GetChild(0).Object], lamp3.many);
        Assert.Same(roots[3].Transform.GetChild(0).Object, lamp3.target);
        // Lamp3's overrides must not spill over to another instance of the same template; the last
        // two lines check the same for enabled.
        Assert.Equal(0, lamp1.GetComponent<FieldsProbe>()!.count);
        Assert.False(roots[3].GetComponent<HookProbe>()!.Enabled);
        Assert.True(lamp1.GetComponent<HookProbe>()!.Enabled);
    }
}

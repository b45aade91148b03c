/*
 * Binds one large scene file that uses each supported kind of value and form of reference, then
 * reads the results back from the live objects. FieldsProbe holds the bound fields, while the
 * TargetProbe on Door records the calls that bound events make. The scene also names a sprite, a
 * template and an asset, which the test writes into the folder before loading.
 */
using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Content;

public sealed class FieldBindingTests : IDisposable
{
    /// <summary>
    /// References start with @ for a path or # for an id, and may end in a colon and a type name to
    /// pick a component. Icon, lamp and pipeline hold content paths without a file extension.
    /// </summary>
    const string Scene = """
        // Comments and trailing commas are allowed.
        {
          "objects": [
            {
              "name": "Probe", "id": "probe", "tag": "Player", "layer": 9,
              "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "components": [
                {
                  "type": "FieldsProbe",
                  "count": 42, "big": 9000000000, "speed": 1.5, "precise": 0.125, "flag": true, "label": null,
                  "mood": "Angry", "moodByValue": 2,
                  "size": [1, 2], "offset": [1, 2, 3], "offsetObject": { "y": 5 }, "plane": [1, 2, 3, 4],
                  "turn": [0, 90, 0],
                  "colour": "#FF800080", "colourArray": [0.5, 0.25, 0, 1],
                  "numbers": [1, 2, 3], "words": ["a", "b"],
                  "phrase": { "text": "Hi", "replies": [{ "text": "Yo", "duration": 2 }] },
                  "special": { "$type": "LoudPhrase", "text": "HEY", "volume": 0.5 },
                  "span": { "from": 1, "to": 2 },
                  "spans": [{ "from": 3, "to": 4 }],
                  "target": "@Targets/Door",
                  "targetTransform": "@Targets/Door",
                  "targetComponent": "@Targets/Door:TargetProbe",
                  "targetByField": "@Targets/Door",
                  "byInterface": "@Targets/Door:IProbeTarget",
                  "byBase": "@Targets/Door:Component",
                  "byId": "#door",
                  "byIdComponent": "#door:TargetProbe",
                  "many": ["@Targets", "@Targets/Door", "@Probe"],
                  "onUse": [
                    { "target": "@Targets/Door", "method": "Activate" },
                    { "target": "@Targets/Door:TargetProbe", "method": "SetCount", "arg": 3 },
                    { "target": "#door", "method": "Say", "arg": "hello" },
                    { "target": "@Targets/Door", "method": "Take", "arg": "@Probe" },
                  ],
                  "onCount": [{ "target": "@Targets/Door", "method": "SetCount" }],
                  "icon": "Sprites/Key",
                  "lamp": "Props/Lamp",
                  "pipeline": "Quality/High",
                  "samePipeline": "Quality/High",
                  "secret": 5,
                },
                { "type": "TargetProbe", "enabled": false },
              ],
            },
            { "name": "Targets", "children": [{ "name": "Door", "id": "door", "components": [{ "type": "TargetProbe" }] }] },
            { "name": "Asleep", "active": false },
          ],
        }
        """;

    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void EveryFieldKindAndReferenceFormBindsFromOneSceneFile()
    {
        // These three files must exist before the load, since a missing sprite or template fails
        // the whole scene.
        content.Scenes("Kinds").Scene("Kinds", Scene)
            .WritePng("assets/Sprites/Key.png", 4, 2)
            .Write("templates/Props/Lamp.json", """{ "name": "Lamp" }""")
            .Write("assets/Quality/High.json", """{ "name": "high", "renderScale": 0.75 }""");
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Kinds");
        engine.Step();

        var scene = engine.SceneManager.ActiveScene;
        Assert.Equal("Kinds", scene.Name);
        // Roots keep the order of the file: Probe is 0, Targets 1 and Asleep 2.
        var probe = scene.Roots[0];
        var door = scene.Roots[1].Transform.GetChild(0).Object;
        var doorProbe = door.GetComponent<TargetProbe>()!;
        var f = probe.GetComponent<FieldsProbe>()!;

        Assert.Equal(("probe", "Player", 9), (probe.SaveId, probe.Tag, probe.Layer));
        Assert.Equal(new Vector3(1, 2, 3), probe.Transform.LocalPosition);
        Assert.Equal(90f, probe.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), probe.Transform.LocalScale);
        Assert.False(scene.Roots[2].ActiveSelf);
        Assert.False(probe.GetComponent<TargetProbe>()!.Enabled);

        // 9000000000 is more than a 32-bit integer can hold, so this also proves that big is read
        // at full width. The null label is a value given in the file.
        Assert.Equal((42, 9000000000L, 1.5f, 0.125, true, (string?)null), (f.count, f.big, f.speed, f.precise, f.flag, f.label));
        // An enum may be given by name or by number: 2 is Sleepy, the third of Calm, Angry and
        // Sleepy counted from zero.
        Assert.Equal((FieldsProbe.Mood.Angry, FieldsProbe.Mood.Sleepy), (f.mood, f.moodByValue));
        Assert.Equal(new Vector2(1, 2), f.size);
        Assert.Equal(new Vector3(1, 2, 3), f.offset);
        // Only y is given in the object form, and the axes left out read as zero.
        Assert.Equal(new Vector3(0, 5, 0), f.offsetObject);
        Assert.Equal(new Vector4(1, 2, 3, 4), f.plane);
        // The dot product of two unit quaternions is close to 1 when they describe the same
        // rotation, which allows for rounding where an exact comparison would not.
        Assert.True(Quaternion.Dot(EulerAngles.ToQuaternion(0, 90, 0), f.turn) > 0.9999f);
        // The digits run red, green, blue, alpha: FF is 255 and gives 1, 80 is 128 and gives
        // 128/255, and 00 gives 0.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 128 / 255f), f.colour);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f), f.colourArray);
        Assert.Equal([1, 2, 3], f.numbers);
        Assert.Equal(["a", "b"], f.words);

        Assert.Equal("Hi", f.phrase!.text);
        Assert.Equal(1f, f.phrase.duration); // not in the file: the authored default stays
        Assert.Equal(("Yo", 2f), (f.phrase.replies[0].text, f.phrase.replies[0].duration));
        // The $type key selects the derived class, so its extra field volume can be bound as well
        // as the inherited text.
        var loud = Assert.IsType<FieldsProbe.LoudPhrase>(f.special);
        Assert.Equal(("HEY", 0.5f), (loud.text, loud.volume));
        Assert.Equal((1f, 2f), (f.span.from, f.span.to));
        Assert.Equal((3f, 4f), (f.spans[0].from, f.spans[0].to));

        Assert.Same(door, f.target);
        Assert.Same(door.Transform, f.targetTransform);
        Assert.Same(doorProbe, f.targetComponent);
        // The file gives only the path of Door here; the type of the field decides that its
        // TargetProbe is meant.
        Assert.Same(doorProbe, f.targetByField);
        Assert.Same(doorProbe, f.byInterface);
        Assert.Same(doorProbe, f.byBase);
        Assert.Same(door, f.byId);
        Assert.Same(doorProbe, f.byIdComponent);
        Assert.Equal([scene.Roots[1], door, probe], f.many);

        // Handlers run in file order. For onUse the arguments come from the file, such as 3 and
        // "hello"; the onCount entry has no arg, so the 7 passed to Invoke reaches SetCount.
        f.onUse.Invoke();
        f.onCount.Invoke(7);
        Assert.Equal(["Activate", "SetCount 3", "Say hello", "Take Probe", "SetCount 7"], doorProbe.received);

        Assert.Equal(("assets/Sprites/Key.png", 4, 2), (f.icon!.Path, f.icon.Width, f.icon.Height));
        Assert.Equal("Props/Lamp", f.lamp!.Path);
        Assert.Equal(0.75f, f.pipeline!.renderScale);
        // Two fields naming the same path share one loaded asset, and a later Resources.Load
        // returns that instance too.
        Assert.Same(f.pipeline, f.samePipeline);
        Assert.Same(f.pipeline, Resources.Load<RenderPipelineAsset>("Quality/High"));
        Assert.Equal(5, f.Secret);
    }
}

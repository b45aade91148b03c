/*
 * Checks that broken content stops a load with one ContentException that tells file, line, object
 * path, component and field. The large theory puts one faulty entry into a scene, loads it beside
 * a good scene that is already running, and then verifies both the error and that the engine is as
 * it was before. The other two tests use ContentChecker as well: one for the length and escaping
 * of quoted text, one for assets whose JSON is readable but breaks a rule of their type. The files
 * come from ContentFolder, and FieldsProbe offers the fields that the entries get wrong.
 */
using Nocturne.Engine.Content;

namespace Nocturne.Engine.Tests.Content;

/// <summary>Every kind of content error fails the whole load with one located exception and leaves nothing behind.</summary>
public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// Stands in for the expected file where a case passes null, and picks out the scene's own
    /// error in the asset test.
    /// </summary>
    const string SceneFile = "content/scenes/Broken.scene.json";

    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("""{ "name": "A", "components": [{ "type": "Nope" }] }""", null, 3, "A", "Nope", null, "unknown component type \"Nope\"")]
    [InlineData("{ \"name\": \"A\", \"components\": [{ \"type\": \"FieldsProbe\",\n \"speeed\": 1 }] }", null, 4, "A", "FieldsProbe", "speeed", "FieldsProbe has no field \"speeed\"")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "count": "many" }] }""", null, 3, "A", "FieldsProbe", "count", "expected a number, found the string \"many\"")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "count": 1.5 }] }""", null, 3, "A", "FieldsProbe", "count", "expected a whole number")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "speed": 1e39 }] }""", null, 3, "A", "FieldsProbe", "speed", "1E+39 is out of range for a float")]
    [InlineData("""{ "name": "A", "position": [0, -3.5e38, 0] }""", null, 3, "A", null, "position", "-3.5E+38 is out of range for a float")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "big": 9223372036854775808 }] }""", null, 3, "A", "FieldsProbe", "big", "is out of range")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "count": 2147483648 }] }""", null, 3, "A", "FieldsProbe", "count", "is out of range")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "mood": "Furious" }] }""", null, 3, "A", "FieldsProbe", "mood", "\"Furious\" is not a Mood (Calm, Angry, Sleepy)")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "moodByValue": 7 }] }""", null, 3, "A", "FieldsProbe", "moodByValue", "7 is not a value of Mood")]
    [InlineData("""{ "name": "A", "position": [1, 2] }""", null, 3, "A", null, "position", "expected 3 numbers, found 2")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "colour": "#12345" }] }""", null, 3, "A", "FieldsProbe", "colour", "is not a colour")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "target": "@Keeper/Nobody" }] }""", null, 3, "A", "FieldsProbe", "target", "no object at \"Keeper/Nobody\"")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "byId": "#nobody" }] }""", null, 3, "A", "FieldsProbe", "byId", "no object with id \"nobody\"")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "targetComponent": "@Keeper" }] }""", null, 3, "A", "FieldsProbe", "targetComponent", "Keeper has no TargetProbe")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "target": "Keeper" }] }""", null, 3, "A", "FieldsProbe", "target", "expected a reference")]
    [InlineData("""{ "name": "A", "children": [{ "name": "B", "components": [{ "type": "FieldsProbe", "target": "@A/C" }] }, { "name": "C" }, { "name": "C" }] }""", null, 3, "A/B", "FieldsProbe", "target", "more than one object is at \"A/C\"")]
    [InlineData("""{ "name": "A", "id": "keep" }""", null, 3, "A", null, "id", "the id \"keep\" is already used by Keeper")]
    [InlineData("{ \"name\": \"A\",\n \"layer\": 32 }", null, 4, "A", null, "layer", "0..31")]
    [InlineData("""{ "name": "A", "colour": 1 }""", null, 3, "A", null, "colour", "unknown key \"colour\"")]
    [InlineData("""{ "name": "A" "tag": "x" }""", null, 3, null, null, null, "malformed JSON")]
    [InlineData("""{ "name": "A", "components": [{ "type": "Twin" }] }""", null, 3, "A", "Twin", null, "Nocturne.Engine.Tests.Content.First.Twin and Nocturne.Engine.Tests.Content.Second.Twin")]
    [InlineData("{ \"name\": \"A\", \"components\": [{ \"type\": \"FieldsProbe\", \"phrase\": { \"replies\": [{ \"text\": \"ok\" },\n { \"text\": 5 }] } }] }", null, 4, "A", "FieldsProbe", "phrase.replies[1].text", "expected a text, found a number")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "special": { "$type": "Mood" } }] }""", null, 3, "A", "FieldsProbe", "special", "unknown type derived from Phrase \"Mood\"")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "phrase": { "text": null } }] }""", null, 3, "A", "FieldsProbe", "phrase.text", "found null (the field takes no null)")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "words": ["a", null] }] }""", null, 3, "A", "FieldsProbe", "words[1]", "found null (the list takes no null entries)")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "onUse": [{ "target": "@Keeper", "method": "Fly" }] }] }""", null, 3, "A", "FieldsProbe", "onUse[0]", "no component of Keeper has a method \"Fly\"")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "table": {} }] }""", null, 3, "A", "FieldsProbe", "table", "a field of type Dictionary<String, Int32> cannot be set from content")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "fixedValue": 3 }] }""", null, 3, "A", "FieldsProbe", "fixedValue", "read-only")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "icon": "Sprites/None" }] }""", null, 3, "A", "FieldsProbe", "icon", "no sprite at content/assets/Sprites/None.png")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "lamp": "../../outside" }] }""", null, 3, "A", "FieldsProbe", "lamp", "is not a usable template path")]
    [InlineData("""{ "template": "Props/Missing", "name": "Lamp" }""", null, 3, "Lamp", null, "template", "no template at content/templates/Props/Missing.json")]
    [InlineData("""{ "name": "A", "components": [{ "type": "FieldsProbe", "pipeline": "Quality/Bad" }] }""", "content/assets/Quality/Bad.json", 3, null, "RenderPipelineAsset", "renderScale", "expected a number")]
    [InlineData("""{ "template": "Props/BadLamp", "name": "Lamp" }""", "content/templates/Props/BadLamp.json", 2, "BadLamp", "FieldsProbe", "count", "expected a number, found a bool")]
    [InlineData("""{ "template": "Props/Loop" }""", "content/templates/Props/Loop.json", 1, "Loop/Loop", null, "template", "the template \"Props/Loop\" includes itself")]
    [InlineData("""{ "template": "Props/Probe", "name": "L", "components": [{ "type": "TargetProbe" }] }""", null, 3, "L", "TargetProbe", null, "the template's root has no TargetProbe to set")]
    [InlineData("""{ "template": "Props/Probe", "name": "L", "components": [{ "type": "FieldsProbe", "target": "@Nobody" }] }""", null, 3, "L", "FieldsProbe", "target", "no object at \"Nobody\"")]
    [InlineData("""{ "template": "Props/Probe", "name": "L", "children": [{ "name": "X" }] }""", null, 3, "L", null, "children", "cannot add children")]
    public void AnErrorNamesFileLineObjectComponentAndFieldAndNothingOfTheSceneStays(
        string entry, string? file, int line, string? objectPath, string? component, string? field, string reason)
    {
        content.Scenes("Good", "Broken")
            .Scene("Good", """{ "objects": [{ "name": "Resident", "components": [{ "type": "HookProbe" }] }] }""")
            .Scene("Broken", "{ \"objects\": [\n" +
                """  { "name": "Keeper", "id": "keep", "components": [{ "type": "HookProbe" }, { "type": "SaveableProbe" }], "children": [{ "name": "Kid", "components": [{ "type": "SaveableProbe" }] }] },""" +
                "\n" + entry + "\n] }")
            .Write("assets/Quality/Bad.json", "{\n  \"name\": \"bad\",\n  \"renderScale\": \"high\"\n}")
            .Write("templates/Props/Loop.json", """{ "name": "Loop", "children": [{ "template": "Props/Loop" }] }""")
            .Write("templates/Props/Probe.json", """{ "name": "Probe", "components": [{ "type": "FieldsProbe" }] }""")
            .Write("templates/Props/BadLamp.json", "{ \"name\": \"BadLamp\",\n  \"components\": [{ \"type\": \"FieldsProbe\", \"count\": true }] }");
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Good");
        // Lets Good finish loading and Resident run its first hooks, so that they come before the
        // log below starts to listen.
        engine.Step(2);
        var hooks = new HookLog(engine);
        // Taken as a baseline, to be compared after the failure.
        int saveables = engine.Lifecycle.Saveables.Count;

        // Load only requests the scene and returns the operation; the exception comes out of the
        // next Step.
        var op = engine.SceneManager.Load("Broken");
        var e = Assert.Throws<ContentException>(() => engine.Step());

        // Comparing one tuple shows all five parts when a case fails, instead of stopping at the
        // first wrong one.
        Assert.Equal((file ?? SceneFile, line, objectPath, component, field), (e.File, e.Line, e.ObjectPath, e.Component, e.Field));
        // Rows hold only the telling part of the reason, so its remaining wording may change
        // without touching them.
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
        Assert.StartsWith($"{file ?? SceneFile}({line}): error: ", e.Message, StringComparison.Ordinal);
        // A caller that holds the operation sees the same exception object that Step threw.
        Assert.Same(e, op.Error);
        // The operation still has a scene, but Keeper and the faulty entry are not in it, and the
        // next line shows that it isn't among the loaded scenes.
        Assert.Equal(0, op.Scene!.RootCount);
        Assert.Equal(["Good"], engine.SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Good", engine.SceneManager.ActiveScene.Name);
        // Keeper's and Kid's SaveableProbes must not stay registered, or the count would exceed
        // the baseline.
        Assert.Equal(saveables, engine.Lifecycle.Saveables.Count);
        // Covers both scenes: Keeper never reached OnCreate, and Resident got no OnDisable or
        // OnDestroy, so the running scene was not taken down for a load that failed.
        Assert.Empty(hooks.Lines);
    }

    [Fact]
    public void Content_text_quoted_in_an_error_keeps_the_error_on_one_short_line()
    {
        content.Scenes("Broken").Scene("Broken", "{ \"objects\": [\n  { \"name\": \"A\", \"odd\\nkey\": 1,\n \"layer\": \"" + new string('x', 5000) + "\" }] }");
        using var engine = content.CreateEngine();

        var errors = new ContentChecker(engine).Run().Select(e => e.Message).ToList();

        Assert.Equal(2, errors.Count);
        // The line break is expected as a backslash and an n, both in the path and in the quoted
        // key.
        Assert.StartsWith("content/scenes/Broken.scene.json(2): error: A.odd\\nkey: unknown key \"odd\\nkey\" (an object has", errors[0], StringComparison.Ordinal);
        Assert.StartsWith("content/scenes/Broken.scene.json(3): error: A.layer: expected a number, found the string \"xxx", errors[1], StringComparison.Ordinal);
        Assert.Contains("characters left out", errors[1], StringComparison.Ordinal);
        // The upper bound proves the shortening: 5000 characters went in and at most 600 come out,
        // including the file, the line and the note about what was left out.
        Assert.InRange(errors[1].Length, 100, 600);
    }

    [Theory]
    // A null entry is found where it stands, before the clip's rules are checked.
    [InlineData("{ \"curves\": [\n  { \"path\": \"Arm\", \"rotation\": [null] }] }", 2, "the list takes no null entries")]
    [InlineData("{ \"curves\": [\n  { \"path\": \"Arm\", \"rotation\": [{ \"time\": 0 }], \"quaternion\": [{ \"time\": 0 }] }] }", 1, "both Euler and quaternion")]
    public void An_asset_that_breaks_the_rules_of_its_type_fails_at_load_naming_its_file(string json, int line, string reason)
    {
        // The scene holds a clip written inline that has both curve kinds, whichever row is
        // running, so the same rule is tested for a clip that has no file of its own.
        content.Write("assets/Anim/Wave.json", json)
            .Scene("Broken", "{ \"objects\": [\n  { \"name\": \"A\", \"components\": [{ \"type\": \"FieldsProbe\", \"clip\": { \"curves\": [{ \"path\": \"Arm\", \"rotation\": [{ \"time\": 0 }], \"quaternion\": [{ \"time\": 0 }] }] } }] }] }");
        using var engine = content.CreateEngine();

        // Loading the asset directly throws at once; no scene and no Step is involved.
        var e = Assert.Throws<ContentException>(() => engine.Content.Load<Nocturne.Engine.Animation.AnimationClip>("Anim/Wave"));
        // The filter is needed because the checker goes over the asset files too, and Wave.json is
        // also broken.
        var inline = Assert.Single(new ContentChecker(engine).Run(), x => x.File == SceneFile);

        Assert.Equal(("content/assets/Anim/Wave.json", line), (e.File, e.Line));
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
        // A broken rule of an inline clip is charged to the field that holds it, with no path into
        // the clip, on the line of the scene entry.
        Assert.Equal((2, "clip"), (inline.Line, inline.Field));
        Assert.Contains("both Euler and quaternion", inline.Reason, StringComparison.Ordinal);
    }
}

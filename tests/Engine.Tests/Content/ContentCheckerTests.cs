/*
 * Runs ContentChecker over content folders that hold deliberate mistakes and compares the messages
 * it returns with full lists. A test writes its files through ContentFolder, creates an engine on
 * that folder, calls Run with extra IContentCheck objects and reads the returned errors. The first
 * test covers how many mistakes one run finds and that the run leaves no trace in the engine. The
 * second covers which file and line answer for a field when a scene entry places a template.
 * UnsetCountCheck, nested here, feeds the second test by reporting probes with their label or
 * count.
 */
using Nocturne.Engine.Content;

namespace Nocturne.Engine.Tests.Content;

public sealed class ContentCheckerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for a test, so the tests don't share a folder;
    /// Dispose deletes it after the test's own engine is gone.
    /// </summary>
    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void CollectsEveryIndependentErrorOfEveryFileWithoutRunningHooks()
    {
        content.Write("build.json", "{ \"scenes\": [\n  \"House\",\n  \"Missing\",\n  \"House\",\n] }")
            .Scene("House", """
                { "objects": [
                  { "name": "Cupboard", "components": [{ "type": "FieldsProbe",
                      "label": "key-cellar",
                      "speeed": 2,
                      "target": "@Nowhere" }] },
                  { "name": "Key", "id": "key-attic", "components": [{ "type": "HookProbe" }, { "type": "SaveableProbe" }] },
                  { "name": "Bad", "layer": 40 },
                  { "name": "Door", "components": [{ "type": "FieldsProbe", "label": "key-attic" }] },
                ] }
                """)
            .Scene("Garden", "{ \"objects\": [\n  { \"name\": \"Tree\" \"tag\": \"x\" },\n] }")
            .Write("templates/Props/Lamp.json", "{ \"name\": \"Lamp\",\n  \"components\": [{ \"type\": \"Lantern\" }] }")
            .Write("assets/Quality/Odd.json", "{ \"$type\": \"RenderPipelineAsset\",\n  \"renderScale\": \"big\",\n  \"shadowDistance\": true }")
            .Write("assets/Quality/Plain.json", """{ "renderScale": 1 }""");
        using var engine = content.CreateEngine();
        // Has to listen before Run, or a hook run by the check would go unnoticed.
        var hooks = new HookLog(engine);

        // LabelCheck supplies the "key-cellar" error. ThrowingCheck's exception turns into an
        // error on "content" with no line, and the other errors survive it.
        var errors = new ContentChecker(engine).Run([new LabelCheck(), new ThrowingCheck()]);

        // The list isn't sorted here, so the order Run returns is part of the test. For malformed
        // JSON the text after those two words is cut off, which keeps parser wording out of the
        // comparison; the ordinal search for "JSON" passes over the lower-case ".json" of the file
        // name.
        Assert.Equal(
        [
            "content: error: the check ThrowingCheck failed: boom",
            "content/assets/Quality/Odd.json(2): error: RenderPipelineAsset.renderScale: expected a number, found the string \"big\"",
            "content/assets/Quality/Odd.json(3): error: RenderPipelineAsset.shadowDistance: expected a number, found a bool",
            "content/build.json(3): error: scenes[1]: no scene file content/scenes/Missing.scene.json",
            "content/build.json(4): error: scenes[2]: the scene \"House\" is listed twice",
            "content/scenes/Garden.scene.json(2): error: malformed JSON",
            "content/scenes/House.scene.json(3): error: Cupboard/FieldsProbe.label: no object with id \"key-cellar\"",
            "content/scenes/House.scene.json(4): error: Cupboard/FieldsProbe.speeed: FieldsProbe has no field \"speeed\"",
            "content/scenes/House.scene.json(5): error: Cupboard/FieldsProbe.target: no object at \"Nowhere\"",
            "content/scenes/House.scene.json(7): error: Bad.layer: layer 40 is not a whole number in 0..31",
            "content/templates/Props/Lamp.json(2): error: Lamp/Lantern: unknown component type \"Lantern\"",
        ], errors.Select(e => e.Reason.StartsWith("malformed JSON", StringComparison.Ordinal) ? e.Message[..(e.Message.IndexOf("JSON", StringComparison.Ordinal) + 4)] : e.Message));
        // Key carries a HookProbe and a SaveableProbe, so objects that came alive during the check
        // would show up in these three assertions.
        Assert.Empty(hooks.Lines);
        Assert.Empty(engine.Lifecycle.Saveables);
        Assert.Equal(0, engine.SceneManager.ActiveScene.RootCount);
    }

    [Fact]
    public void AFieldOfAPlacedTemplateIsReportedWhereItWasSetAndWhatTheTemplateLeavesUnsetAtThePlacingEntry()
    {
        content.Write("build.json", """{ "scenes": ["Street"] }""")
            .Write("templates/Props/Sign.json", "{ \"name\": \"Sign\",\n  \"components\": [{ \"type\": \"FieldsProbe\", \"label\": \"nowhere\" }] }")
            .Write("templates/Props/Blank.json", "{ \"name\": \"Blank\",\n  \"components\": [{ \"type\": \"FieldsProbe\" }] }")
            .Scene("Street", "{ \"objects\": [\n" +
                "  { \"template\": \"Props/Sign\", \"name\": \"A\", \"components\": [{ \"type\": \"FieldsProbe\", \"count\": 2 }] },\n" +
                "  { \"template\": \"Props/Sign\", \"name\": \"B\", \"components\": [{ \"type\": \"FieldsProbe\",\n    \"label\": \"elsewhere\" }] },\n" +
                "  { \"template\": \"Props/Blank\", \"name\": \"C\", \"components\": [{ \"type\": \"FieldsProbe\", \"count\": 1 }] }\n" +
                "] }");
        using var engine = content.CreateEngine();

        // Sorted by message, so unlike the first test this one doesn't depend on the order of the
        // errors.
        var errors = new ContentChecker(engine).Run([new UnsetCountCheck()]).Select(e => e.Message).Order();

        Assert.Equal(
        [
            // Set by the placing entry, or set nowhere: the placing entry answers.
            "content/scenes/Street.scene.json(4): error: B/FieldsProbe.label: label \"elsewhere\"",
            "content/scenes/Street.scene.json(5): error: C/FieldsProbe.label: label \"default\"",
            "content/templates/Props/Blank.json(2): error: Blank/FieldsProbe.count: count 0",
            "content/templates/Props/Sign.json(2): error: Sign/FieldsProbe.count: count 0",
            // A's label is the template's own.
            "content/templates/Props/Sign.json(2): error: Sign/FieldsProbe.label: label \"nowhere\"",
        ], errors);
    }

    /// <summary>Reports every probe's label in the scenes, and the templates' own probes left at count 0.</summary>
    sealed class UnsetCountCheck : IContentCheck
    {
        /// <summary>
        /// Report gets the component and a field name but no position; file, line and object path
        /// in the expected messages are worked out by the checker.
        /// </summary>
        public void Check(ContentCheckContext context)
        {
            // GetComponent gives null for an object without a probe, and OfType drops those.
            foreach (var probe in context.Scenes.SelectMany(s => s.AllObjects()).Select(o => o.GetComponent<FieldsProbe>()).OfType<FieldsProbe>())
                if (probe.label is { } label) context.Report(probe, "label", $"label \"{label}\"");
            // The entries give A and C counts of 2 and 1, yet both templates still report 0: an
            // override doesn't reach the template's own objects. B also has count 0 but is not
            // reported, since this loop visits templates only.
            foreach (var probe in context.Templates.SelectMany(s => s.AllObjects()).Select(o => o.GetComponent<FieldsProbe>()).OfType<FieldsProbe>())
                if (probe.count == 0) context.Report(probe, "count", "count 0");
        }
    }
}

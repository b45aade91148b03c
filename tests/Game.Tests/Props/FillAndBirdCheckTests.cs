/*
 * Runs the FillAndBirdCheck content check over a small made-up scene and compares its messages
 * with an exact list. The scene mixes broken objects with sound ones, so the test covers both what
 * is reported and what is passed over. The files go into a temporary folder that the engine uses
 * as its content root, and Dispose removes it after the test.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Game.Props;

namespace Nocturne.Game.Tests.Props;

public sealed class FillAndBirdCheckTests : IDisposable
{
    readonly Hero.TempFolder root = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public void A_bird_without_a_beak_or_an_exit_bread_without_its_loaf_and_fill_blocks_that_cannot_fill_are_reported()
    {
        root.Write("build.json", """{ "scenes": ["Yard"] }""");
        // One track, so 0 is the only valid track index for the fill blocks below.
        root.Write("assets/Fill.json", """{ "duration": 1, "tracks": [{ "$type": "SignalTrack" }] }""");
        // The number in brackets in each expected message is the line of this text where the
        // object starts: Crow is on 2, Well on 7, and Tap on 10 because Well takes three lines.
        // Adding or joining lines here shifts those numbers. Gun, Seq and Good are complete and
        // must give no message.
        root.Write("scenes/Yard.scene.json", """
            { "objects": [
              { "name": "Crow", "components": [ { "type": "BirdController", "idleSoundChance": 0 } ] },
              { "name": "Beak", "components": [ { "type": "TakableHolderBird" } ] },
              { "name": "Crumbs", "components": [ { "type": "BreadParts" } ] },
              { "name": "Gun", "components": [ { "type": "Fillable", "fillableId": "water" } ] },
              { "name": "Seq", "components": [ { "type": "TimelineDirector", "timeline": "Fill" } ] },
              { "name": "Well", "components": [ { "type": "FillSource", "fillBlocks": [
                  { "fillId": "water" }, { "fillId": "milk", "timelineObj": "@Seq:TimelineDirector" },
                  { "fillId": "water", "timelineObj": "@Seq:TimelineDirector", "replaseAnimators": [0, 1] } ] } ] },
              { "name": "Tap", "components": [ { "type": "FillSource" } ] },
              { "name": "Good", "components": [ { "type": "BirdController", "takedObjectHolder": "@Good/Hold", "flyAwayTarget": "@Crow", "idleSoundChance": 0 } ],
                "children": [ { "name": "Hold", "components": [ { "type": "TakableHolderBird", "bird": "@Good:BirdController" } ] } ] }
            ] }
            """);
        // The game assembly is passed in so that the component type names in the scene can be
        // resolved.
        using var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], ContentRoot = root.Path });

        // Only this one check is run, so messages of other checks cannot get into the list.
        var lines = new ContentChecker(engine).Run([new FillAndBirdCheck()]).Select(e => e.Message).ToList();

        // Each block of Well fails for a single reason. The first has a known kind, water from
        // Gun, but no timeline; the second has a timeline but a kind that no Fillable has; the
        // third has both and asks for track 1 when only track 0 exists.
        string[] expected =
        [
            "content/scenes/Yard.scene.json(2): error: Crow/BirdController.flyAwayTarget: no exit point to fly off to",
            "content/scenes/Yard.scene.json(2): error: Crow/BirdController.takedObjectHolder: no holder to carry what the bird takes",
            "content/scenes/Yard.scene.json(3): error: Beak/TakableHolderBird.bird: no bird to tell what it carries",
            "content/scenes/Yard.scene.json(4): error: Crumbs/BreadParts.takable: no bread for the called bird to fetch",
            "content/scenes/Yard.scene.json(7): error: Well/FillSource.fillBlocks[0]: the fill block \"water\" has no timeline to play",
            "content/scenes/Yard.scene.json(7): error: Well/FillSource.fillBlocks[1]: no Fillable in any content has the fill kind \"milk\"",
            "content/scenes/Yard.scene.json(7): error: Well/FillSource.fillBlocks[2]: replaseAnimators names track 1, and the timeline has 1",
            "content/scenes/Yard.scene.json(10): error: Tap/FillSource.fillBlocks: no fill blocks: the source fills nothing",
        ];
        // Both sides are sorted the same way, so the order of reporting is free, while a missing,
        // extra or repeated message still fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), lines.Order(StringComparer.Ordinal));
    }
}

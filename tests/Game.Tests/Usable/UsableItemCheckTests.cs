/*
 * Runs UsableItemCheck over a scene whose item and shoot-control components lack parts they need.
 * The single test writes that scene into a temporary content folder, lets ContentChecker read it
 * with the game's assembly loaded, and compares the messages with the full list of expected ones,
 * so a missing report and an extra one both fail.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Game.Hero;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Usable;

public sealed class UsableItemCheckTests
{
    [Fact]
    public void ItemsWithNothingToFireOrPlantALampWithoutItsLightAndAShootControlWithoutItsPartsAreReported()
    {
        using var root = new TempFolder();
        Directory.CreateDirectory(Path.Combine(root.Path, "scenes"));
        File.WriteAllText(Path.Combine(root.Path, "build.json"), """{ "scenes": ["Yard"] }""");
        File.WriteAllText(Path.Combine(root.Path, "scenes", "Yard.scene.json"), """
            {
              "objects": [
                { "name": "Gun", "components": [ { "type": "WaterGun", "useType": "SHOOT" } ] },
                { "name": "Sling", "components": [ { "type": "Shootable", "ammoType": "SMALLBALL" } ] },
                { "name": "Seeds", "components": [ { "type": "Plantable" } ] },
                { "name": "Ball", "components": [ { "type": "Throwable" } ] },
                { "name": "Lamp", "components": [ { "type": "LampController", "meshes": [] } ] },
                { "name": "Canvas", "components": [ { "type": "InputCanvasController", "shootUIModule": "@Canvas/Shoot:ShootUIModule" } ],
                  "children": [ { "name": "Shoot", "components": [ { "type": "ShootUIModule" } ] } ] },
                { "name": "Other", "components": [ { "type": "InputCanvasController" } ] }
              ]
            }
            """);
        using var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], ContentRoot = root.Path });

        var lines = new ContentChecker(engine).Run([new UsableItemCheck()]).Select(e => e.Message).ToList();

        // Seeds sets no useType and is reported as NOONE. Canvas does name its module, so only the
        // module's four unset parts appear, while Other names none.
        string[] expected =
        [
            "(3): error: Gun/WaterGun.bulletTransform:", "(4): error: Sling/Shootable.bulletTransform:", "(4): error: Sling/Shootable.bulletEmitter:",
            "(5): error: Seeds/Plantable.plantObject:", "(5): error: Seeds/Plantable.useType: NOONE",
            "Lamp/LampController.meshes:", "Lamp/LampController.lightMaterial:", "Lamp/LampController.darkMaterial:",
            "Canvas/Shoot/ShootUIModule.ammoCounter:", "Canvas/Shoot/ShootUIModule.rewardButton:", "Canvas/Shoot/ShootUIModule.shootButtonImage:",
            "Canvas/Shoot/ShootUIModule.shootButtonIco:", "Other/InputCanvasController.shootUIModule:",
        ];
        Assert.All(expected, e => Assert.Contains(lines, l => l.Contains(e, StringComparison.Ordinal)));
        // Thirteen fragments need exactly thirteen lines, which also proves that Ball, a bare
        // Throwable, gives no report.
        Assert.Equal(expected.Length, lines.Count);
    }
}

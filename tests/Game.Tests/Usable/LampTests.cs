/*
 * Checks that a lamp switches its material and beam, that breaking it is final, and that the
 * broken state survives a reload. The single test runs two engines in turn over the same temporary
 * folder: the first breaks the lamp and saves, the second builds a fresh lamp and loads.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Storage;
using Nocturne.Game.Props;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Usable;

public sealed class LampTests : IDisposable
{
    readonly DirectoryInfo data = Directory.CreateTempSubdirectory("nocturne-lamp-");

    public void Dispose() => data.Delete(recursive: true);

    static readonly Material Lit = new() { name = "Lit" }, Dark = new() { name = "Dark" }, Frame = new() { name = "Frame" };

    /// <summary>
    /// Builds a lit lamp whose broken parts are hidden. Only material slot 1 is the lamp's to
    /// change; slot 0 holds the frame. Each call uses the same SaveId, which is how the second
    /// engine's lamp finds what the first one saved.
    /// </summary>
    static (LampController lamp, MeshRenderer glass, SceneObject beam, SceneObject parts) Lamp()
    {
        var obj = new SceneObject("Lamp") { SaveId = "lamp" };
        var glass = new SceneObject("Glass", obj.Transform).AddComponent(new MeshRenderer { materials = [Frame, Lit] });
        var beam = new SceneObject("Beam", obj.Transform);
        var parts = new SceneObject("Parts", obj.Transform);
        parts.SetActive(false);
        var lamp = obj.AddComponent(new LampController
        {
            meshes = [glass],
            lightMaterialNum = 1,
            lightMaterial = Lit,
            darkMaterial = Dark,
            lightBeam = beam.AddComponent<VolumetricLightBeam>(),
            partsObject = parts,
        });
        return (lamp, glass, beam, parts);
    }

    [Fact]
    public void ALampGoesDarkAndLightAgainButOnceBrokenStaysDarkAndSoAfterAReload()
    {
        using (var engine = TriggersFixture.NewEngine(dataFolder: data.FullName))
        {
            var lines = new List<string>();
            engine.Log.Written += (_, text) => lines.Add(text);
            var (lamp, glass, beam, parts) = Lamp();
            lamp.Deactivate();
            // Both slots are compared, to catch a switch that overwrites the frame as well.
            Assert.Equal([Frame, Dark], glass.materials);
            Assert.False(beam.ActiveSelf);
            lamp.Activate();
            Assert.Equal([Frame, Lit], glass.materials);
            Assert.True(beam.ActiveSelf);
            // Being switched off and on again leaves nothing to save.
            Assert.False(lamp.OnSaveCondition());

            lamp.Object.SendMessage("BreakLamp");
            // Activate on a broken lamp must change nothing; the checks below would otherwise find
            // the lit material and the beam back.
            lamp.Activate();

            Assert.Equal((true, false), (lamp.broken, lamp.active));
            Assert.Equal(Dark, glass.materials[1]);
            Assert.False(beam.ActiveSelf);
            Assert.True(parts.ActiveSelf);
            Assert.Contains("Shooted Lamp", lines);
            SaveStore.SyncSave();
            // Once the break has been written, the lamp has nothing further to save.
            Assert.False(lamp.OnSaveCondition());
        }
        using (TriggersFixture.NewEngine(dataFolder: data.FullName))
        {
            var (lamp, glass, beam, parts) = Lamp();
            // The lamp has to exist before the load, which hands it the saved state; nothing calls
            // BreakLamp in this engine, so the dark glass and the visible parts come from the load
            // alone.
            SaveStore.SyncLoad();

            Assert.True(lamp.broken);
            Assert.Equal(Dark, glass.materials[1]);
            Assert.False(beam.ActiveSelf);
            Assert.True(parts.ActiveSelf);
            Assert.Equal("1", lamp.OnSave());
            // The saved text is "1" for broken, and "0" must clear the flag again.
            lamp.OnLoad("0");
            Assert.False(lamp.broken);
        }
    }
}

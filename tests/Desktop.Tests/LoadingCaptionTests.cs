/*
 * Checks the text LoadingCaption holds at the moment each scene load starts, using a temporary
 * content folder with four scenes. A LoadStarted handler records "scene=caption" pairs, and the
 * final comparison covers their order as well as their texts.
 */
using Nocturne.Desktop.Window;
using Nocturne.Engine;
using Nocturne.Engine.Scenes;

namespace Nocturne.Desktop.Tests;

/// <summary>The loading screen names the place in the player's language, never a scene's internal name.</summary>
public sealed class LoadingCaptionTests
{
    [Fact]
    public void A_place_is_named_in_the_current_language_and_a_meta_scene_leaves_it_while_the_menu_and_unnamed_scenes_clear_it()
    {
        string root = Directory.CreateTempSubdirectory("nocturne-caption-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["Menu", "Bedroom", "HouseNightMeta", "Showcase"] }""");
        // Bedroom is the one scene with a row here. Showcase and HouseNightMeta both lack one, yet
        // the first clears the caption and the second, loaded additively, keeps it.
        File.WriteAllText(Path.Combine(root, "Localization.csv"), "key,Russian,English\nPlaces.Bedroom,Спальня,Bedroom\n");
        foreach (var scene in new[] { "Menu", "Bedroom", "HouseNightMeta", "Showcase" })
            File.WriteAllText(Path.Combine(root, "scenes", $"{scene}.scene.json"), """{ "objects": [ { "name": "Floor" } ] }""");
        using var engine = new Engine.Engine(new EngineOptions { ContentRoot = root });
        engine.Localization.Read("Localization");
        engine.Localization.Language = "Russian";
        using var caption = new LoadingCaption(engine);
        var shown = new List<string>();
        engine.SceneManager.LoadStarted += op => shown.Add($"{op.Scene!.Name}={caption.Text}");

        engine.SceneManager.Load("Bedroom");
        engine.SceneManager.Load("HouseNightMeta", LoadMode.Additive);
        engine.Step();
        // Index 0 is Menu, the first name in build.json.
        engine.SceneManager.Load(0);
        engine.Step();
        engine.Localization.Language = "English";
        engine.SceneManager.Load("Bedroom");
        // Requested before the engine steps again, so each of the two loads must still report a
        // caption of its own.
        engine.SceneManager.Load("Showcase");
        engine.Step();

        Assert.Equal(["Bedroom=Спальня", "HouseNightMeta=Спальня", "Menu=", "Bedroom=Bedroom", "Showcase="], shown);
    }
}

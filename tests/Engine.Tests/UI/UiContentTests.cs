/*
 * Loads a scene from JSON and checks that its widgets get the values written there, then follows
 * one key press through the bindings. The E key reaches the KeyButton, which clicks the Button on
 * the same object, and the click calls Set on the label's TextSetter, which writes "done" into the
 * Text. The scene and the picture are written to a temporary content folder before the engine is
 * created on it.
 */
using System.Numerics;
using Nocturne.Engine.Tests.Content;
using Nocturne.Engine.UI;

namespace Nocturne.Engine.Tests.UI;

public class UiContentTests
{
    /// <summary>
    /// The click target names an object by its path and a component after the colon. Label stands
    /// after Apply in the file, so the target can only be found once the later sibling exists too.
    /// </summary>
    const string Scene = """
    {
      "objects": [
        {
          "name": "Canvas",
          "components": [ { "type": "Canvas", "sortingOrder": 2 } ],
          "children": [
            {
              "name": "Apply",
              "components": [
                { "type": "RectTransform", "anchorMin": [1, 0], "anchorMax": [1, 0], "anchoredPosition": [-100, 50], "sizeDelta": [160, 60] },
                { "type": "Image", "sprite": "UI/Button", "color": "#336699CC", "imageType": "Filled", "fillMethod": "Radial360", "fillAmount": 0.5 },
                { "type": "Button", "onClick": [ { "target": "@Canvas/Label:TextSetter", "method": "Set", "arg": "done" } ] },
                { "type": "KeyButton", "key": "E" }
              ]
            },
            {
              "name": "Label",
              "components": [
                { "type": "Text", "text": "Настройки", "alignment": "MiddleCenter", "fontSize": 40 },
                { "type": "LocalizedText", "key": "" },
                { "type": "TextSetter" }
              ]
            }
          ]
        }
      ]
    }
    """;

    [Fact]
    public void Widgets_bind_from_scene_files_and_a_bound_key_clicks_the_bound_event()
    {
        using var folder = new ContentFolder();
        folder.Scenes("Ui").Scene("Ui", Scene).WritePng("assets/UI/Button.png", 32, 16);
        using var engine = folder.CreateEngine();
        engine.SceneManager.Load("Ui");
        engine.Step();

        var apply = engine.SceneManager.ActiveScene.Roots[0].Transform.Find("Apply")!.Object;
        var image = apply.GetComponent<Image>()!;
        // The scene names the sprite without folder or extension; loading turns "UI/Button" into
        // the full path of the picture.
        Assert.Equal("assets/UI/Button.png", image.sprite!.Path);
        // The colour is written as red, green, blue and alpha, two hex digits each, so CC gives an
        // alpha of 204 / 255 = 0.8.
        Assert.Equal(new Nocturne.Engine.Rendering.Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 0xCC / 255f), image.color);
        Assert.Equal(FillMethod.Radial360, image.fillMethod);
        var rt = apply.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(-100f, 50f), rt.anchoredPosition);
        // Anchors at (1, 0) count from the bottom right corner, so -100 across and 50 up on a 1920
        // wide screen is (1820, 50).
        Assert.Equal(new Vector3(1920f - 100f, 50f, 0f), apply.Transform.Position);

        engine.Ui.Input.KeyDown(Key.E);
        engine.Ui.Input.KeyUp(Key.E);
        engine.Step();
        Assert.Equal("done", apply.Transform.Parent!.Find("Label")!.Object.GetComponent<Text>()!.text);
    }
}

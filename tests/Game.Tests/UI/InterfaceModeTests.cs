/*
 * Covers the switches between the playing, dialog and cutscene interfaces, and the volume change
 * that goes with a dialog. The constructor builds the audio and dialog objects, stores a music
 * level and then starts the canvas with the dialog controller attached. From there the tests call
 * the controller directly and read the result without stepping the engine. EndDialog is the common
 * way back to the playing interface.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;
using Nocturne.Game.Characters;
using Nocturne.Game.Core;
using Nocturne.Game.Tests.Core;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

public sealed class InterfaceModeTests : IDisposable
{
    readonly CanvasFixture f = new();
    readonly AudioController audio;
    readonly DialogController dialog;
    readonly InputCanvasController controller;

    public InterfaceModeTests()
    {
        var sounds = new SceneObject("Audio");
        audio = sounds.AddComponent(new AudioController
        {
            soundSource = sounds.AddComponent<AudioSource>(),
            musicSource = new SceneObject("Music", sounds.Transform).AddComponent<AudioSource>(),
        });
        // Stored before the game data is created so that music begins at 0.8, not at full level.
        // Sound and music then have different starting volumes, and restoring both to the same
        // number would fail.
        PreferenceStore.SetFloat("musicLvl", 0.8f);
        GameDataFixture.Create();
        dialog = new SceneObject("Dialog").AddComponent<DialogController>();
        controller = f.Start(c => c.dialogController = dialog);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void ADialogLowersSoundAndMusicToHalfAndItsEndRestoresThemAndThePlayingInterface()
    {
        controller.SetDialogInterface();
        Assert.False(f.Main.ActiveSelf);
        Assert.True(f.DialogInterface.ActiveSelf);

        // SetDialogInterface swapped the panels; StartDialog lowers the volumes. Both are halved
        // from their own level: 1 to 0.5 and 0.8 to 0.4.
        controller.StartDialog();
        Assert.Equal(0.5f, audio.soundSource!.volume);
        Assert.Equal(0.4f, audio.musicSource!.volume, 5);

        controller.EndDialog();
        Assert.Equal(1f, audio.soundSource.volume);
        Assert.Equal(0.8f, audio.musicSource.volume, 5);
        Assert.True(f.Main.ActiveSelf);
        Assert.False(f.DialogInterface.ActiveSelf);
    }

    [Fact]
    public void ACutsceneDialogIsMarkedOnThePlayerAndEndingAlwaysReturnsToPlaying()
    {
        controller.SetCutsceneInterface();
        controller.SetDialogCutscene(true);
        Assert.False(f.Main.ActiveSelf);
        Assert.True(f.CutsceneInterface.ActiveSelf);
        Assert.True(dialog.cutsceneActive);

        // StartDialog was not called here, so EndDialog has to work without it: it clears the
        // cutscene mark and returns to the playing interface, not to the cutscene one.
        controller.EndDialog();

        Assert.False(dialog.cutsceneActive);
        Assert.True(f.Main.ActiveSelf);
        Assert.False(f.CutsceneInterface.ActiveSelf);
    }

    /// <summary>
    /// The setup supplies no cutscene controllers, so both calls must pass without an exception and
    /// leave the interface as it was.
    /// </summary>
    [Fact]
    public void WithoutCutsceneControllersBoostingDoesNothing()
    {
        controller.BoostCutscene();
        controller.UnboostCutscene();
        Assert.True(f.Main.ActiveSelf);
    }
}

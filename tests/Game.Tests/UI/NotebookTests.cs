/*
 * Checks how the player receives the notebook: the stored flag, the visible button and the marker
 * that points it out. Each test creates the task data before starting the canvas, then calls the
 * controller and, where needed, clicks the button through real pointer input. The tests watch both
 * the markers under the main interface and the number of click listeners, since each marker brings
 * a listener that must go with it.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;
using Nocturne.Game.Tests.Tasks;

namespace Nocturne.Game.Tests.UI;

public sealed class NotebookTests : IDisposable
{
    /// <summary>
    /// Must lie on the notebook button as the fixture places it, otherwise ClickNotebook hits
    /// nothing.
    /// </summary>
    static readonly Vector2 NotebookButtonOnScreen = new(160f, 960f);

    readonly CanvasFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Leaves out destroyed objects that may still be listed among the children, so the count
    /// covers live markers only.
    /// </summary>
    List<SceneObject> Markers() =>
        f.Main.Transform.Children.Select(c => c.Object).Where(o => o.Name == "NotebookTakedMarker" && !o.IsDestroyed).ToList();

    void ClickNotebook()
    {
        f.Engine.Ui.Input.PointerDown(1, NotebookButtonOnScreen);
        f.Engine.Ui.Input.PointerUp(1, NotebookButtonOnScreen);
        f.Engine.Step();
    }

    [Fact]
    public void TheHighlightGivesTheNotebookAndPutsOneMarkerBesideItsButton()
    {
        var data = TasksFixture.Create();
        var controller = f.Start();

        controller.SetNoteBookActiveHighlight();
        // Repeated on purpose: a second call while the marker is still there must not add another.
        controller.SetNoteBookActiveHighlight();

        Assert.True(data.noteBookActive);
        Assert.Equal(1, SaveStore.GetInt("noteBookActive", 0));
        Assert.True(f.NotebookButton.ActiveSelf);
        var marker = Assert.Single(Markers());
        Assert.Same(marker, controller.notebookMarker);
        Assert.Equal(f.NotebookButton.Transform.LocalPosition + new Vector3(-245f, -92f, 0f), marker.Transform.LocalPosition);
    }

    [Fact]
    public void TheMarkerGoesOnTheFirstClickAndComesBackWithTheNextCall()
    {
        TasksFixture.Create();
        var controller = f.Start();
        var button = f.NotebookButton.GetComponent<Button>()!;
        controller.SetNoteBookActiveHighlight();
        var first = controller.notebookMarker!;

        ClickNotebook();
        Assert.True(first.IsDestroyed);
        Assert.Empty(Markers());
        // The click removes the listener along with the marker, so the next click has nothing left
        // to run.
        Assert.Equal(0, button.onClick.ListenerCount);

        ClickNotebook();
        controller.SetNoteBookActiveHighlight();
        var second = Assert.Single(Markers());
        Assert.NotSame(first, second);
        Assert.Equal(1, button.onClick.ListenerCount);
    }

    [Fact]
    public void AMarkerRemovedWithoutAClickLeavesOneClickListenerForTheNext()
    {
        TasksFixture.Create();
        var controller = f.Start();
        controller.SetNoteBookActiveHighlight();
        // Takes the marker away without a click, so the click handler never gets to remove itself.
        // The next highlight must still end with one listener, not two.
        SceneObject.Destroy(controller.notebookMarker);
        f.Engine.Step();

        controller.SetNoteBookActiveHighlight();

        Assert.Equal(1, f.NotebookButton.GetComponent<Button>()!.onClick.ListenerCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SettingTheNotebookStoresItAndShowsOrHidesItsButton(bool flag)
    {
        var data = TasksFixture.Create();
        var controller = f.Start();

        controller.SetNoteBookActive(flag);

        Assert.Equal(flag, data.noteBookActive);
        // The default of -1 matches neither 1 nor 0, so a value that was never stored fails in
        // both cases.
        Assert.Equal(flag ? 1 : 0, SaveStore.GetInt("noteBookActive", -1));
        Assert.Equal(flag, f.NotebookButton.ActiveSelf);
    }
}

/*
 * Plays a locked door in two sessions that share one save folder. The first takes the key, opens
 * the door with it and saves; the second builds the same key anew, loads, and expects the load to
 * remove it.
 */
using Nocturne.Engine.Storage;
using Nocturne.Game.Hero;
using Nocturne.Game.Tests.Hero;
using static Nocturne.Game.Tests.Play.PlayFixture;

namespace Nocturne.Game.Tests.Play;

public sealed class UsedUpItemTests
{
    const string Token = "met-grandma";

    [Fact]
    public void Opening_with_the_key_uses_up_one_token_and_the_key_which_is_gone_for_good_after_a_reload()
    {
        // Declared outside both fixtures, so the save outlives the first one and is there for the
        // second.
        using var folder = new TempFolder();
        using (var f = new PlayFixture(folder.Path))
        {
            // The token is listed twice with another between, so the result tells the removal of
            // one from the removal of both, and shows that the first goes.
            f.Hero.tokens.AddRange([Token, "found-torch", Token]);
            var key = f.Thing("Key", AtEye(0f, 0.7f), new Takable());
            // The key lies at 0.7 and the door at 1.2, so the first press takes the key and the
            // second opens the door.
            f.Thing("Door", AtEye(0f, 1.2f), new Interactable
            {
                needObjectId = "key",
                interactToken = Token,
                removeUsedToken = true,
                removeUsedObject = true,
                textIdInteractComplete = "Opened",
            });
            f.Engine.Step(2);
            f.PressInteract();
            Assert.True(f.DropButton.ActiveSelf);
            f.Engine.Step(2);

            f.PressInteract();

            Assert.Equal(["found-torch", Token], f.Hero.tokens);
            Assert.Null(f.Hero.takedObject);
            Assert.False(f.DropButton.ActiveSelf);
            Assert.False(key.taked);
            Assert.Null(key.Transform.Parent);
            Assert.Equal(SceneName, key.Object.Scene.Name);
            Assert.True(key.Removed);
            Assert.False(key.Active);
            Assert.False(key.Object.ActiveSelf);
            Assert.Equal(["Opened"], f.Messages());
            SaveStore.SyncSave();
            Assert.Empty(f.Errors);
        }

        using (var f = new PlayFixture(folder.Path))
        {
            // This new key knows nothing of the first session, so only the loaded state can
            // destroy it.
            var key = f.Thing("Key", AtEye(0f, 0.7f), new Takable());
            SaveStore.SyncLoad();
            f.Engine.Step();

            Assert.True(key.Object.IsDestroyed);
            Assert.Null(Takable.GetTakable("key"));
            Assert.Equal(["found-torch", Token], f.Hero.tokens);
            Assert.Empty(f.Errors);
        }
    }
}

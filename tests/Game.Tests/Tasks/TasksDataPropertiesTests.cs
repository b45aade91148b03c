/*
 * Checks the TasksData properties that are read and written by name through StaticGet, and that a
 * write reaches SaveStore without a frame being run. It also checks that ResetEpisode stores the
 * start episode again.
 */
using Nocturne.Engine.Storage;
using Nocturne.Game.Core;
using static Nocturne.Game.Tests.Tasks.TasksFixture;

namespace Nocturne.Game.Tests.Tasks;

public class TasksDataPropertiesTests
{
    static readonly string[] GlobalKeys = ["currentEpisode", "userName", "noteBookActive", "playerTaked"];

    /// <summary>
    /// The last column is the stored form: a bool is kept as the integer 1 or 0, while the property
    /// still reads back as a bool.
    /// </summary>
    [Theory]
    [InlineData("UserName", "Ann", "userName", "Ann")]
    [InlineData("CurrentEpisode", "Night", "currentEpisode", "Night")]
    [InlineData("NoteBookActive", true, "noteBookActive", 1)]
    [InlineData("NoteBookActive", false, "noteBookActive", 0)]
    [InlineData("PlayerTaked", 4, "playerTaked", 4)]
    public void PropertiesReachedByNameStoreAtOnce(string property, object value, string key, object stored)
    {
        using var engine = NewEngine();
        var data = Create();

        StaticGet.SetProperty(data, property, value);

        Assert.Equal(value, StaticGet.GetProperty(data, property));
        // The fallbacks -100 and "absent" match no expected value, so a key that was never written
        // fails the check.
        Assert.Equal(stored, stored is int ? SaveStore.GetInt(key, -100) : SaveStore.GetString(key, "absent"));
    }

    /// <summary>
    /// "userName" differs from the property UserName only in its first letter, so the match is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Nothing")]
    [InlineData("userName")]
    public void ANameThatIsNoPropertyReadsAsNoneAndWritesNothing(string name)
    {
        using var engine = NewEngine();
        var data = Create();

        Assert.Null(StaticGet.GetProperty(data, name));
        StaticGet.SetProperty(data, name, "Ann");

        Assert.All(GlobalKeys, k => Assert.False(SaveStore.HasKey(k)));
        Assert.Equal("", data.UserName);
    }

    [Fact]
    public void ResetEpisodeReturnsToTheStartEpisodeAndStoresIt()
    {
        using var engine = NewEngine();
        var data = Create();
        // Moving to another episode first gives the reset something to undo.
        data.CurrentEpisode = "Evening";
        Assert.False(data.IsEpisodeDefault());

        data.ResetEpisode();

        Assert.Equal("WakeUpAtNight", data.CurrentEpisode);
        Assert.Equal("WakeUpAtNight", SaveStore.GetString("currentEpisode"));
        Assert.True(data.IsEpisodeDefault());
    }
}

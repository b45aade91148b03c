/*
 * Checks that the four notebook item flags write to storage only when their value changes, whether
 * they live in the save or in the preferences.
 */
using Nocturne.Engine.Storage;
using Nocturne.Game.Core;
using static Nocturne.Game.Tests.Tasks.TasksFixture;

namespace Nocturne.Game.Tests.Tasks;

public class NotebookItemTests
{
    [Theory]
    [InlineData("Available", "_available", false)]
    [InlineData("FastHelpShowed", "_fastHelpShowed", false)]
    [InlineData("TargetImageOpened", "_targetImageOpened", true)]
    [InlineData("NavigationOpened", "_navigationOpened", true)]
    public void ItemFlagsAreStoredOnlyOnChange(string property, string suffix, bool inPreferences)
    {
        // The item starts with its flags on, so setting true again is no change and leaves no key
        // behind.
        using var engine = NewEngine();
        var data = NewData();
        data.itemsList[1] = NewItem([CellarKey], "KeyText", "KeyDesc", true, true, true, true);
        var item = Create(data).GetItemData(CellarKey)!;
        var key = CellarKey + suffix;
        bool Has() => inPreferences ? PreferenceStore.HasKey(key) : SaveStore.HasKey(key);
        int Read() => inPreferences ? PreferenceStore.GetInt(key, -100) : SaveStore.GetInt(key, -100);
        void Write(int v) { if (inPreferences) PreferenceStore.SetInt(key, v); else SaveStore.SetInt(key, v); }

        StaticGet.SetProperty(item, property, true);
        Assert.False(Has());

        StaticGet.SetProperty(item, property, false);
        Assert.Equal(0, Read());

        // The 5 is a marker put behind the item's back. A repeated false must leave it there,
        // which shows that the setter compares with the value in memory, not with the stored one.
        Write(5);
        StaticGet.SetProperty(item, property, false);
        Assert.Equal(5, Read());
        Assert.Equal(false, StaticGet.GetProperty(item, property));

        StaticGet.SetProperty(item, property, true);
        Assert.Equal(1, Read());
    }
}

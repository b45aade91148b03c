/*
 * Checks the components that turn another component's state into saved text and back, the lookup
 * of members by name, and the reset of the id registry. The savers share one protocol: a pending
 * change makes OnSaveCondition true, OnSave returns "True" or "False" and clears the pending
 * change, and OnLoad applies a text. Tests that build scene objects start an engine first and
 * dispose it at the end.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Core;

namespace Nocturne.Game.Tests.Core;

public sealed class SavedStateComponentTests
{
    sealed class Lamp : Component;

    [Fact]
    public void SetEnableMarksAChangeOnlyWhenTheStateChanges()
    {
        using var engine = GameDataFixture.NewEngine();
        var obj = new SceneObject("Lamp");
        var lamp = obj.AddComponent<Lamp>();
        var saver = obj.AddComponent(new SaveComponentEnable { component = lamp });

        // The lamp is enabled already, so this call changes nothing and must not ask for a save.
        saver.SetEnable(true);
        Assert.False(saver.OnSaveCondition());

        saver.SetEnable(false);
        Assert.True(saver.OnSaveCondition());
        Assert.Equal("False", saver.OnSave());
        // OnSave has used up the change, so a second round of saving would find nothing to write.
        Assert.False(saver.OnSaveCondition());

        saver.OnLoad("True");
        Assert.True(lamp.Enabled);
        saver.OnLoad("true");   // only the exact text counts as true
        Assert.False(lamp.Enabled);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("False", false)]
    [InlineData("", false)]
    public void SaveKinematicLoadsExactlyTrueAsKinematic(string text, bool kinematic)
    {
        using var engine = GameDataFixture.NewEngine();
        var obj = new SceneObject("Box");
        // The body starts in the opposite state, so a load that did nothing would fail in each
        // row: for "" it starts kinematic and must end not kinematic.
        var body = obj.AddComponent(new Rigidbody { isKinematic = !kinematic });
        var saver = obj.AddComponent(new SaveKinematic { rig = body });
        saver.OnLoad(text);
        Assert.Equal(kinematic, body.isKinematic);
    }

    [Fact]
    public void SaveKinematicSavesAfterSaveWasCalled()
    {
        using var engine = GameDataFixture.NewEngine();
        var obj = new SceneObject("Box");
        var saver = obj.AddComponent(new SaveKinematic { rig = obj.AddComponent(new Rigidbody { isKinematic = true }) });
        // A kinematic body alone asks for nothing; unlike SetEnable, this saver waits for an
        // explicit Save call.
        Assert.False(saver.OnSaveCondition());
        saver.Save();
        Assert.True(saver.OnSaveCondition());
        Assert.Equal("True", saver.OnSave());
        Assert.False(saver.OnSaveCondition());
    }

    sealed class Holder
    {
        public float level = 0.5f;
        public string Name { get; set; } = "a";
        public int Count { get; } = 3;
    }

    [Fact]
    public void StaticGetReadsAndWritesByNameAndIgnoresMissingMembers()
    {
        var h = new Holder();
        Assert.Equal(0.5f, StaticGet.GetField(h, "level"));
        Assert.Null(StaticGet.GetField(h, "missing"));
        Assert.Equal("a", StaticGet.GetProperty(h, "Name"));
        Assert.Null(StaticGet.GetProperty(h, "missing"));

        StaticGet.SetProperty(h, "Name", "b");
        StaticGet.SetProperty(h, "missing", "c");
        StaticGet.SetProperty(h, "Count", 9);      // read only: unchanged
        StaticGet.SetProperty(h, "Name", 5);       // wrong kind: unchanged
        Assert.Equal(("b", 3), (h.Name, h.Count));
    }

    [Fact]
    public void TheIdRegistryStartsEmptyForEveryEngine()
    {
        using (GameDataFixture.NewEngine())
        {
            // The entry is left behind: the registry is static and would carry it into the next
            // engine unless it is emptied in between.
            UniqueId.allGuids["x"] = new UniqueId { uniqueId = "x" };
        }
        using var engine = GameDataFixture.NewEngine();
        Assert.Empty(UniqueId.allGuids);
    }
}

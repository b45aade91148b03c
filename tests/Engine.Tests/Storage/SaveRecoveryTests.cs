/*
 * Damages or removes save files between two engine runs and checks what the next engine makes of
 * them. Creating an engine reads the slot: an unreadable file is renamed with a time stamp, a
 * problem is recorded, and play continues from the backup or from an empty slot. The wall clock is
 * fixed so that the renamed files have predictable names. Engines work on the same temporary
 * folder one after another, so each is disposed before the next one opens.
 */
using System.Text;
using Nocturne.Engine.Storage;

namespace Nocturne.Engine.Tests.Storage;

public sealed class SaveRecoveryTests : IDisposable
{
    static readonly DateTimeOffset Now = new(2026, 3, 14, 9, 26, 53, TimeSpan.Zero);

    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    string SlotFile => dir.File("saves", "slot0.json");
    string CorruptFile => SlotFile + ".corrupt-20260314-092653";

    Engine NewEngine() => new(new EngineOptions { DataFolder = dir.Path, RethrowComponentErrors = true, WallClock = new FixedClock(Now) });

    /// <summary>Two saves: the backup holds playerHp 1 and a door text, the slot playerHp 2 and many keys.</summary>
    void WriteTwoVersions()
    {
        // The order matters: the second SyncSave turns the first file into the .bak, which is why
        // recovered games below show playerHp 1 and not 2.
        using var engine = NewEngine();
        SaveStore.SetInt("playerHp", 1);
        TestSaveable.On("Door", "door").Set("open");
        SaveStore.SyncSave();
        SaveStore.SetInt("playerHp", 2);
        for (int i = 0; i < 200; i++) SaveStore.SetInt($"task{i}_stage", i);
        SaveStore.SyncSave();
    }

    /// <summary>
    /// Covers broken bytes as well as valid JSON that must still be refused: a string where an int
    /// belongs, an array at the top, and a version number of 2. An unknown name throws, so a
    /// mistyped test case cannot pass unnoticed.
    /// </summary>
    static byte[] Damage(byte[] good, string how) => how switch
    {
        "cut short" => good[..(good.Length / 2)],
        "empty" => [],
        "garbage" => [0x00, 0xFF, 0x13, 0x37, (byte)'{', 0x80, 0x81],
        "wrong shape" => Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"playerHp\":\"two\"}}"),
        "not an object" => Encoding.UTF8.GetBytes("[1,2,3]"),
        "newer version" => Encoding.UTF8.GetBytes("{\"version\":2,\"ints\":{}}"),
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };

    [Theory]
    [InlineData("cut short", true)]
    [InlineData("cut short", false)]
    [InlineData("empty", true)]
    [InlineData("garbage", true)]
    [InlineData("garbage", false)]
    [InlineData("wrong shape", true)]
    [InlineData("not an object", false)]
    [InlineData("newer version", true)]
    public void An_unreadable_slot_is_moved_aside_reported_and_the_game_goes_on(string how, bool keepBackup)
    {
        WriteTwoVersions();
        byte[] damaged = Damage(File.ReadAllBytes(SlotFile), how);
        File.WriteAllBytes(SlotFile, damaged);
        // Without the backup there is nothing to fall back on, and the slot must start empty.
        if (!keepBackup) File.Delete(SlotFile + ".bak");

        using (var engine = NewEngine())
        {
            // Already true right after construction, before any load call; the bytes are kept
            // exactly as they were found.
            Assert.Equal(damaged, File.ReadAllBytes(CorruptFile));
            var problem = Assert.Single(engine.Saves.Problems);
            Assert.Contains(CorruptFile, problem);
            Assert.Contains(keepBackup ? "backup" : "empty", problem);

            var door = TestSaveable.On("Door", "door");
            SaveStore.SyncLoad();
            if (keepBackup)
            {
                Assert.Equal(1, SaveStore.GetInt("playerHp", 0));
                Assert.Equal(["open"], door.loaded);
            }
            else
            {
                Assert.False(SaveStore.HasKey("playerHp"));
                Assert.Empty(door.loaded);
            }
            // Not saved explicitly: disposing the engine writes it, which gives the slot a healthy
            // file again for the third engine below.
            SaveStore.SetString("userName", "after");
        }

        var log = File.ReadAllText(dir.File("logs", "nocturne.log"));
        Assert.Contains("error: Save slot 0 file", log);
        Assert.Contains(CorruptFile, log);
        using var next = NewEngine();
        // The recovery is finished after one run: the new slot file reads normally and the file
        // set aside is left alone.
        Assert.Empty(next.Saves.Problems);
        Assert.Equal("after", SaveStore.GetString("userName", ""));
        Assert.Equal(damaged, File.ReadAllBytes(CorruptFile));
    }

    [Fact]
    public void When_the_backup_is_unreadable_too_both_are_kept_aside_and_the_slot_starts_empty()
    {
        WriteTwoVersions();
        File.WriteAllText(SlotFile, "{\"version\":1,");
        File.WriteAllText(SlotFile + ".bak", "garbage");

        using var engine = NewEngine();

        Assert.True(File.Exists(CorruptFile));
        Assert.Equal("garbage", File.ReadAllText(SlotFile + ".bak.corrupt-20260314-092653"));
        // Two files were bad, yet they are reported together as a single problem.
        var problem = Assert.Single(engine.Saves.Problems);
        Assert.Contains("backup", problem);
        Assert.False(SaveStore.HasKey("playerHp"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(CreateSaves(), "first");
        // Opening and closing an engine is enough to have the bad file moved aside.
        using (NewEngine()) { }
        File.WriteAllText(SlotFile, "second");
        using (NewEngine()) { }

        Assert.Equal("first", File.ReadAllText(CorruptFile));
        // The fixed clock gives both files the same stamp, so the second takes the suffix -2 and
        // does not overwrite the first.
        Assert.Equal("second", File.ReadAllText(CorruptFile + "-2"));
    }

    [Fact]
    public void A_missing_slot_with_a_backup_continues_from_the_backup()
    {
        WriteTwoVersions();
        File.Delete(SlotFile);

        using var engine = NewEngine();

        Assert.Equal(1, SaveStore.GetInt("playerHp", 0));
        // No key was changed, but the state taken from the backup still counts as unsaved and is
        // written when the frame ends.
        engine.Step();
        Assert.True(File.Exists(SlotFile));
    }

    /// <summary>
    /// Makes the folder by hand because no engine has run yet, and File.WriteAllText does not
    /// create missing folders.
    /// </summary>
    string CreateSaves()
    {
        Directory.CreateDirectory(dir.File("saves"));
        return SlotFile;
    }
}

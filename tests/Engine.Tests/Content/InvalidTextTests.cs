/*
 * Puts bytes or escapes that don't form valid text into one content file at a time and expects an
 * error with that file and line. The rows of Files drive two tests: one loads the scene House
 * through the engine, the other runs ContentChecker. Both call WriteFiles first, which lays out a
 * valid set of files and then spoils one with the output of Bytes.
 */
using System.Text;
using Nocturne.Engine.Content;

namespace Nocturne.Engine.Tests.Content;

/// <summary>Bytes that are not UTF-8 text, and escapes that are not UTF-16 text, are content errors with file and line.</summary>
public sealed class InvalidTextTests : IDisposable
{
    // "~" in a fixture stands for the bad bytes.
    static readonly byte[] Bad = [0xC3, 0x28, 0xFF];

    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Encodes the text between the marks as UTF-8 and puts the bad bytes where a mark stood, so
    /// "Lamp~" becomes the four letters followed by those bytes. Text without a mark is simply
    /// encoded. Strings can't carry such bytes through Write, hence the detour over a byte array.
    /// </summary>
    static byte[] Bytes(string text, byte[]? bad = null)
    {
        var parts = text.Split('~');
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(parts[0]));
        foreach (var part in parts.Skip(1))
        {
            bytes.AddRange(bad ?? Bad);
            bytes.AddRange(Encoding.UTF8.GetBytes(part));
        }
        return [.. bytes];
    }

    /// <summary>
    /// The spoiled file has to be written last, since it replaces one of the valid files. House
    /// uses both the lamp template and the plain asset, so loading it reaches whichever file is
    /// broken.
    /// </summary>
    void WriteFiles(string file, string text)
    {
        content.Write("build.json", """{ "scenes": ["Menu", "House"] }""")
            .Scene("Menu", """{ "objects": [{ "name": "Title" }] }""")
            .Write("templates/Props/Lamp.json", """{ "name": "Lamp" }""")
            .Write("assets/Quality/Plain.json", """{ "name": "plain" }""")
            .Scene("House", """{ "objects": [{ "template": "Props/Lamp" }, { "name": "Box", "components": [{ "type": "FieldsProbe", "pipeline": "Quality/Plain" }] }] }""")
            .WriteBytes(file, Bytes(text));
    }

    public static TheoryData<string, string> Files => new()
    {
        { "scenes/House.scene.json", "{ \"objects\": [\n  { \"name\": \"Lamp~\" }] }" },
        { "scenes/House.scene.json", "{ \"objects\": [\n  { \"na~me\": \"Lamp\" }] }" },
        { "scenes/House.scene.json", "{ \"objects\": [\n  { \"name\": \"A long name, longer than the texts kept once per file ~\" }] }" },
        { "scenes/House.scene.json", "{ \"objects\": [\n  { \"name\": \"Lamp\", \"tag\": \"\\uD800\" }] }" },
        { "scenes/House.scene.json", "{ \"objects\": [\n  { \"name\": \"Lamp\" } // ~\n] }" },
        { "templates/Props/Lamp.json", "{ \"name\": \"Lamp\",\n  \"tag\": \"x~\" }" },
        { "assets/Quality/Plain.json", "{\n  \"name\": \"pl~ain\" }" },
        { "build.json", "{ \"scenes\": [\"Menu\",\n  \"Ho~use\"] }" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void LoadingFailsWithTheFileAndLine(string file, string text)
    {
        WriteFiles(file, text);
        using var engine = content.CreateEngine();

        var op = engine.SceneManager.Load("House");
        var e = Assert.Throws<ContentException>(() => engine.Step());

        Assert.Equal(("content/" + file, 2), (e.File, e.Line));
        Assert.Same(e, op.Error);
        // Neither House nor a part of it stays; the scene the engine had before is still the only
        // one.
        Assert.Equal(["Untitled"], engine.SceneManager.LoadedScenes.Select(s => s.Name));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void TheCheckReportsItOnceBesideTheOtherErrors(string file, string text)
    {
        WriteFiles(file, text);
        // Adds an unrelated fault, to show that unreadable text in one file doesn't keep the
        // checker from reporting another.
        content.Scene("Garden", "{ \"objects\": [\n  { \"name\": \"Tree\", \"layer\": 40 }] }");
        using var engine = content.CreateEngine();

        var errors = new ContentChecker(engine).Run().Select(e => e.Message).ToList();

        // Exactly one match is required, although the lamp and the asset can be reached both as
        // files and through House.
        Assert.Single(errors, m => m.StartsWith($"content/{file}(2): error: ", StringComparison.Ordinal));
        Assert.Contains("content/scenes/Garden.scene.json(2): error: Tree.layer: layer 40 is not a whole number in 0..31", errors);
    }
}

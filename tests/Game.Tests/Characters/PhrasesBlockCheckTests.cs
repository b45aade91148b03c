/*
 * Builds a small content folder on disk and runs the content checker over it with the phrase block
 * check added. The folder holds good blocks beside three faults: a missing language, a line
 * without a clip, and a sound that does not load. Each fault must be reported once, at the place a
 * content author would correct: the sound file itself, or the scene object and field that use the
 * block.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Game.Characters;

namespace Nocturne.Game.Tests.Characters;

public sealed class PhrasesBlockCheckTests : IDisposable
{
    /// <summary>
    /// A real sound from the game's content, copied whole as the good clip and cut short as the
    /// broken one.
    /// </summary>
    static readonly string Clip = Path.Combine(ContentPaths.FindContentRoot(), "assets", "Voices", "Rabbit", "Fall0.en.ogg");

    readonly string root = Directory.CreateTempSubdirectory("nocturne-phrases-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Creates the parent folders first, since writing a file into a missing folder throws.
    /// </summary>
    void Write(string path, string text)
    {
        string full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void ABlockWithoutALanguageALineWithoutAClipAndAClipThatDoesNotLoadAreReportedWhereTheyAreNamed()
    {
        Directory.CreateDirectory(Path.Combine(root, "assets", "Voices"));
        File.Copy(Clip, Path.Combine(root, "assets", "Voices", "Good.ogg"));
        // The first 500 bytes leave a file that exists but breaks off, so only loading it reveals
        // the fault.
        File.WriteAllBytes(Path.Combine(root, "assets", "Voices", "Broken.ogg"), File.ReadAllBytes(Clip)[..500]);
        Write("build.json", """{ "scenes": ["Room"] }""");
        // The lines of a block are ordered by language, Russian then English, so a single line
        // means that English is missing.
        Write("assets/Voices/OnlyRussian.json", """{ "$type": "PhrasesBlock", "phrases": [ { "clip": "Voices/Good.ogg", "text": "Ой" } ] }""");
        // Both languages are present, which leaves the sound as the only fault here.
        Write("assets/Voices/Broken.json", """{ "$type": "PhrasesBlock", "phrases": [ { "clip": "Voices/Broken.ogg", "text": "Ой" }, { "clip": "Voices/Good.ogg", "text": "Oh" } ] }""");
        // Speaker names its block by path, Cutscene holds one inline whose English line has no
        // clip, and Good holds a complete one that must not be reported.
        Write("scenes/Room.scene.json", """
            { "objects": [
              { "name": "Speaker", "components": [ { "type": "PhrasesPlayer", "phrasesBlocks": ["Voices/OnlyRussian"] } ] },
              { "name": "Cutscene", "components": [ { "type": "CutsceneDialogController", "phrases": [
                { "phrases": { "phrases": [ { "clip": "Voices/Good.ogg", "text": "Ой" }, { "text": "Oh" } ] } } ] } ] },
              { "name": "Good", "components": [ { "type": "PhrasesPlayer", "phrasesBlocks": [
                { "phrases": [ { "clip": "Voices/Good.ogg", "text": "Ой" }, { "clip": "Voices/Good.ogg", "text": "Oh" } ] } ] } ] }
            ] }
            """);
        // Disposed at the end of the test, and so before Dispose deletes the folder it reads from.
        using var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], ContentRoot = root });

        var errors = new ContentChecker(engine).Run([new PhrasesBlockCheck()]);

        // Collection demands exactly three errors in this order, so an extra report, such as one
        // for the good block, fails the test.
        Assert.Collection(errors,
            e => Assert.Equal(("content/assets/Voices/Broken.ogg", true), (e.File, e.Reason.Contains("truncated", StringComparison.Ordinal))),
            e => Assert.Equal(("content/scenes/Room.scene.json", "Speaker", "phrasesBlocks", true),
                (e.File, e.ObjectPath, e.Field, e.Reason.Contains("has no line for English", StringComparison.Ordinal))),
            e => Assert.Equal(("content/scenes/Room.scene.json", "Cutscene", "phrases", true),
                (e.File, e.ObjectPath, e.Field, e.Reason.Contains("English line \"Oh\" of the phrase block has no clip", StringComparison.Ordinal))));
    }
}

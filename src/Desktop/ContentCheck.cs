/*
 * Runs the content checker with the game's own checks on an engine built without a window, writing
 * each error to standard error and a summary to standard output.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;

namespace Nocturne.Desktop;

/// <summary>--check-content: every content file and the game's cross-checks, errors as compiler-style lines.</summary>
public static class ContentCheck
{
    public static int Run()
    {
        using var engine = new Engine.Engine(new EngineOptions { Assemblies = [Game.GameAssembly.Assembly] });
        var errors = new ContentChecker(engine).Run(Game.GameContentChecks.All);
        foreach (var e in errors) Console.Error.WriteLine(e.Message);
        Console.WriteLine(errors.Count == 0
            ? $"Content of {engine.Content.Root}: no errors"
            : $"Content of {engine.Content.Root}: {errors.Count} error(s)");
        // Any error makes the exit code 1, so scripts can test the result.
        return errors.Count == 0 ? 0 : 1;
    }
}

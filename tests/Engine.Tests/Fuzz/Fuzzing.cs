using Nocturne.Engine.Content;

namespace Nocturne.Engine.Tests.Fuzz;

/// <summary>Runs mutated copies of a seed through a loader; an exception a case lets out is a fault, listed with the case.</summary>
internal static class Fuzzing
{
    /// <param name="load">Loads one case and checks the outcome; true when the file was accepted.</param>
    public static void Run(byte[] seed, int randomSeed, bool json, int count, Func<Mutation, bool> load)
    {
        var mutator = new Mutator(seed, randomSeed, json);
        var faults = new List<string>();
        int accepted = 0;
        for (int i = 0; i < count; i++)
        {
            var mutation = mutator.Next();
            try
            {
                if (load(mutation)) accepted++;
            }
            catch (Exception e)
            {
                faults.Add($"case {i} ({mutation.Description}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} of {count} cases failed; the first ones:\n\n{string.Join("\n\n", faults.Take(4))}");
        // Both outcomes, or the seed or the mutations are not what the cases need.
        Assert.InRange(accepted, 1, count - 1);
    }

    /// <summary>
    /// Runs a load that may fail only with a content error naming <paramref name="file"/> (or, with
    /// <paramref name="otherFiles"/>, another content file); true when it loaded.
    /// </summary>
    public static bool Loads(Action load, string file, bool otherFiles = false)
    {
        try
        {
            load();
            return true;
        }
        catch (ContentException e)
        {
            Assert.True(e.File == file || (otherFiles && e.File.StartsWith("content/", StringComparison.Ordinal)), $"the error names {e.File}, not {file}: {e.Message}");
            CheckMessage(e);
            return false;
        }
    }

    /// <summary>An error is one line of readable length that starts with its file, as the check prints it.</summary>
    public static void CheckMessage(ContentException e)
    {
        Assert.StartsWith(e.File, e.Message, StringComparison.Ordinal);
        Assert.True(e.Message.Length < 1200 && !e.Message.Any(char.IsControl), $"not one short line: {e.Message[..System.Math.Min(e.Message.Length, 300)]}");
    }
}

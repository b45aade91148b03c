/*
 * Times the loading of a generated scene from disk up to the end of its first frame. WriteContent
 * writes a temporary content folder once; each iteration then gets a fresh engine on it, and
 * LoadScene loads the scene and takes one step. GenerateScene writes the JSON as text, with
 * ObjectFields filling in each object. The type and field names in that text must match BenchMover
 * and BenchLink.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Nocturne.Benchmarks.Fixtures;
using Nocturne.Engine;

namespace Nocturne.Benchmarks;

/// <summary>
/// Loading a generated scene file of 5,000 objects (1,000 roots with 4 children each): every object has a
/// transform and a <see cref="BenchMover"/>, two children of each room also a <see cref="BenchLink"/> with references and an event.
/// Measured: read, parse, build, bind, make live and the first frame (OnStart).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneLoadBenchmarks
{
    const int Roots = 1000;
    const int ChildrenPerRoot = 4;

    string root = "";
    Engine.Engine? engine;

    [GlobalSetup]
    public void WriteContent()
    {
        // The process id keeps runs at the same time out of each other's folder.
        root = Path.Combine(Path.GetTempPath(), "nocturne-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["Big"] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "Big.scene.json"), GenerateScene());
    }

    [GlobalCleanup]
    public void DeleteContent() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// A new engine per iteration means that a load never meets the objects of the one before, and
    /// its start and disposal stay untimed.
    /// </summary>
    [IterationSetup]
    public void StartEngine() => engine = new Engine.Engine(new EngineOptions { ContentRoot = root, Assemblies = [typeof(BenchMover).Assembly] });

    [IterationCleanup]
    public void StopEngine() => engine!.Dispose();

    [Benchmark]
    public int LoadScene()
    {
        var op = engine!.SceneManager.Load("Big");
        engine.Step();
        // Looked at after the step, which carries the load through. Throwing keeps a failed load
        // from passing as a quick one.
        if (op.Error is not null) throw op.Error;
        return op.Scene!.RootCount;
    }

    static string GenerateScene()
    {
        var sb = new StringBuilder("{ \"objects\": [\n");
        // Runs on through rooms and children: room r gets 5r and its children 5r + 1 to 5r + 4.
        int n = 0;
        for (int r = 0; r < Roots; r++)
        {
            sb.Append("  { ").Append(ObjectFields($"Room{r}", n++, r, link: false)).Append(", \"children\": [\n");
            // Odd children, Prop1 and Prop3, get the link. The last child takes no comma, as JSON
            // allows none there.
            for (int c = 0; c < ChildrenPerRoot; c++)
                sb.Append("    { ").Append(ObjectFields($"Prop{c}", n++, r, link: c % 2 == 1)).Append(c < ChildrenPerRoot - 1 ? " },\n" : " }\n");
            sb.Append(r < Roots - 1 ? "  ] },\n" : "  ] }\n");
        }
        return sb.Append("] }\n").ToString();
    }

    static string ObjectFields(string name, int n, int room, bool link)
    {
        // Keeps the decimal point in values such as 0.5 under any system language.
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        // Object 123 stands at x 23, z 2, turned by 123 degrees.
        sb.Append(ci, $"\"name\": \"{name}\", \"position\": [{n % 50}, 0, {n / 50}], \"rotation\": [0, {n % 360}, 0], ");
        if (n % 10 == 0) sb.Append(ci, $"\"id\": \"object-{n}\", ");
        sb.Append(ci, $"\"components\": [{{ \"type\": \"BenchMover\", \"speed\": {n % 7 + 0.5}, \"count\": {n}, \"label\": \"item {n}\", \"offset\": [0, 1, 0], \"mode\": \"Patrol\" }}");
        if (link)
        {
            // Links point to the next room, mostly ahead in the file, and Room999 wraps round to
            // Room0. The event needs a BenchLink on Prop3, which the odd-child rule provides.
            string other = $"@Room{(room + 1) % Roots}";
            sb.Append(ci, $", {{ \"type\": \"BenchLink\", \"target\": \"{other}/Prop1\", \"mover\": \"{other}:BenchMover\", \"once\": true, ");
            sb.Append(ci, $"\"onUse\": [{{ \"target\": \"{other}/Prop3:BenchLink\", \"method\": \"Activate\" }}] }}");
        }
        return sb.Append(']').ToString();
    }
}

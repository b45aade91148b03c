using BenchmarkDotNet.Attributes;
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;

namespace Nocturne.Benchmarks;

/// <summary>
/// SyncSave of 2,000 saveable components whose texts all changed, including the atomic slot write (temp file,
/// flush to disk, rename over, backup) into a temp folder.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SyncSaveBenchmarks
{
    const int Count = 2000;

    Engine.Engine engine = null!;
    string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nocturne-bench-" + Guid.NewGuid().ToString("N"));
        engine = new Engine.Engine(new EngineOptions { DataFolder = folder });
        for (int i = 0; i < Count; i++)
        {
            var obj = new SceneObject($"Door{i}") { SaveId = $"door-{i:D4}" };
            obj.AddComponent<Door>().Prepare(i);
        }
        for (int i = 0; i < 50; i++) engine.Saves.SetInt($"task{i}_stage", i);
        engine.Saves.SyncSave();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SyncSave2000Changed() => engine.Saves.SyncSave();

    /// <summary>Always changed: alternates between two record texts of a realistic size.</summary>
    public sealed class Door : Component, ISaveable
    {
        string a = "", b = "";
        bool flip;

        public void Prepare(int i)
        {
            a = $"{{\"openness\":0.{i % 10}5,\"isOpen\":true,\"locked\":false,\"tokens\":[\"key-{i}\"]}}";
            b = $"{{\"openness\":0.{i % 10}0,\"isOpen\":false,\"locked\":true,\"tokens\":[]}}";
        }

        public bool OnSaveCondition() => true;

        public string OnSave() => (flip = !flip) ? a : b;

        public void OnLoad(string text) { }
    }
}

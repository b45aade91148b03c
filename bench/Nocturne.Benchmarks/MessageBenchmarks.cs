/*
 * Times a message sent by method name to an object whose Door sits between two Quiet components.
 * Setup sends the message once, so the first lookup is not part of the measurement.
 */
using BenchmarkDotNet.Attributes;
using Nocturne.Engine;
using Nocturne.Engine.Objects;

namespace Nocturne.Benchmarks;

/// <summary>A named message to an object of three components, one of which answers (the lookup is cached).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class MessageBenchmarks
{
    Engine.Engine engine = null!;
    SceneObject target = null!;

    sealed class Door : Component
    {
        public int Opened;
        /// <summary>
        /// Found through the text given to SendMessage, so both names must change together.
        /// </summary>
        public void Activate() => Opened++;
    }

    sealed class Quiet : Component;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine.Engine(new EngineOptions());
        target = new SceneObject("Door");
        target.AddComponent<Quiet>();
        target.AddComponent<Door>();
        target.AddComponent<Quiet>();
        target.SendMessage("Activate");
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void CachedMessage() => target.SendMessage("Activate");
}

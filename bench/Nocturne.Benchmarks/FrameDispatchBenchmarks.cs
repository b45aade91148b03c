using BenchmarkDotNet.Attributes;
using Nocturne.Engine;
using Nocturne.Engine.Objects;

namespace Nocturne.Benchmarks;

/// <summary>One frame over 10,000 components with per-frame hooks (divide by 10,000 for the cost per component).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameDispatchBenchmarks
{
    public const int Components = 10_000;
    Engine.Engine engine = null!;

    sealed class Ticker : Component
    {
        public int Ticks;
        protected override void OnUpdate() => Ticks++;
        protected override void OnLateUpdate() => Ticks++;
    }

    sealed class Idle : Component;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine.Engine(new EngineOptions());
        for (int i = 0; i < Components; i++)
        {
            var o = new SceneObject("o" + i);
            o.AddComponent<Ticker>();
            o.AddComponent<Idle>();   // no hooks: must cost nothing per frame
        }
        engine.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark(OperationsPerInvoke = 1)]
    public void Frame() => engine.Step();
}

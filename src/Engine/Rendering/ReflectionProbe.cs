using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Rendering;

/// <summary>A reflection probe; rendering it refreshes what shiny surfaces around it reflect.</summary>
public sealed class ReflectionProbe : Component
{
    public int RenderCount { get; private set; }

    public float LastRenderTime { get; private set; } = -1f;

    public int RenderProbe()
    {
        RenderCount++;
        LastRenderTime = Time.SinceStart;
        return RenderCount;
    }
}

using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Animation;

/// <summary>A component with an authored curve and a second one left at its default.</summary>
public sealed class CurveProbe : Component
{
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve untouched = AnimationCurve.EaseInOut(0f, 1f, 0.5f, 1.5f);
}

using Nocturne.Engine.Content;

namespace Nocturne.Engine.Rendering;

/// <summary>Reports fog that would cover the whole view: an end distance not beyond the start.</summary>
public sealed class SceneLightingCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var obj in context.AllObjects())
            foreach (var lighting in obj.GetComponents<SceneLighting>())
                if (lighting.fog && !(lighting.fogEndDistance > lighting.fogStartDistance))
                    context.Report(lighting, nameof(SceneLighting.fogEndDistance),
                        $"{CheckedNumber.Text(lighting.fogEndDistance)} must be beyond fogStartDistance ({CheckedNumber.Text(lighting.fogStartDistance)})");
    }
}

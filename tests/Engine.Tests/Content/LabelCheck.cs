using Nocturne.Engine.Content;

namespace Nocturne.Engine.Tests.Content;

/// <summary>A cross-check of the kind the game adds: every probe's label names an object id of its scene.</summary>
public sealed class LabelCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var scene in context.Scenes)
        {
            var ids = scene.AllObjects().Select(o => o.SaveId).ToHashSet();
            foreach (var probe in scene.AllObjects().Select(o => o.GetComponent<FieldsProbe>()))
                if (probe?.label is { } label && !ids.Contains(label)) context.Report(probe, "label", $"no object with id \"{label}\"");
        }
    }
}

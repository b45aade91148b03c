namespace Nocturne.Desktop.Rendering;

/// <summary>Orders opaque draws nearest first, so the depth test spares the shading of what they hide.</summary>
internal sealed class NearestFirst : IComparer<DrawItem>
{
    public int Compare(DrawItem a, DrawItem b) => a.Depth.CompareTo(b.Depth);
}

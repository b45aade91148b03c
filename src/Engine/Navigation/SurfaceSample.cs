namespace Nocturne.Engine.Navigation;

/// <summary>The part of one triangle over one grid cell: its height range and, for floors, the height at the centre.</summary>
internal struct SurfaceSample
{
    public int Column;
    public float MinY;
    public float MaxY;
    public float Floor;
    public SampleFlags Flags;
}

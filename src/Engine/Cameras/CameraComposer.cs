namespace Nocturne.Engine.Cameras;

/// <summary>
/// How a virtual camera aims at its look-at target. Zone sizes are fractions of the screen's width and height: the
/// target may drift freely inside the dead zone, is pulled back with damping inside the soft zone and never leaves
/// it. A soft zone of 0 keeps the target exactly in the centre.
/// </summary>
public sealed class CameraComposer
{
    public float deadZoneWidth;
    public float deadZoneHeight;
    public float softZoneWidth = 0.8f;
    public float softZoneHeight = 0.8f;

    /// <summary>Seconds to bring the target back most of the way to the dead zone; 0 corrects at once.</summary>
    public float horizontalDamping = 0.5f;
    public float verticalDamping = 0.5f;
}

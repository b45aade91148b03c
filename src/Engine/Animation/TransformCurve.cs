namespace Nocturne.Engine.Animation;

/// <summary>
/// The key-framed local position, rotation and scale of one object under the player: "" is the player's own object,
/// "Body/Head" a descendant by path. Rotation is given either as Euler degrees or as quaternions, not both.
/// </summary>
public sealed class TransformCurve
{
    public string path = "";
    public List<VectorKey> position = [];

    /// <summary>Euler degrees; the angles themselves are interpolated, so one segment may turn more than half a circle.</summary>
    public List<VectorKey> rotation = [];

    public List<QuaternionKey> quaternion = [];
    public List<VectorKey> scale = [];
}

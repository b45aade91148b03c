using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Animation;

/// <summary>
/// Turns the upper body, head and eyes toward a point after the frame's animation, by weight. The weights hold for
/// one inverse-kinematics pass: set them each frame (typically in the "OnAnimatorIK" message of a player's layer)
/// and the head returns to its animated pose once they stop. Bone paths are relative to this object: "" is the object
/// itself; no body path (null) turns no body.
/// </summary>
public sealed class LookAtIK : Component
{
    public string headPath = "";
    public string? bodyPath;
    public List<string> eyePaths = [];

    float weight, bodyWeight, headWeight, eyesWeight, clampWeight;
    Vector3 position;
    bool armed;

    Transform? body, head;
    readonly List<Transform> eyes = [];
    bool resolved;

    // What each bone had from animation and what the look-at wrote over it, so a pose nobody rewrote since is
    // restored before the next look (the turn never builds up on itself).
    readonly Dictionary<Transform, (Quaternion animated, Quaternion written)> applied = new(ReferenceEqualityComparer.Instance);

    /// <summary>The point looked at (world space); kept until changed.</summary>
    public Vector3 LookAtPosition => position;

    /// <summary>
    /// Weights for the next pass: overall, then each part's share; clamp limits the turn away from the animated view
    /// to clamp × 180 degrees.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        this.weight = Math.Mathx.Clamp01(weight);
        this.bodyWeight = Math.Mathx.Clamp01(bodyWeight);
        this.headWeight = Math.Mathx.Clamp01(headWeight);
        this.eyesWeight = Math.Mathx.Clamp01(eyesWeight);
        this.clampWeight = Math.Mathx.Clamp01(clampWeight);
        armed = true;
    }

    public void SetLookAtPosition(Vector3 worldPosition) => position = worldPosition;

    protected override void OnEnable() => Engine.Current.Animations.Add(this);

    protected override void OnDisable()
    {
        Engine.Current.Animations.Remove(this);
        armed = false;
    }

    internal void Apply()
    {
        Resolve();
        RestoreAnimatedPose();
        bool look = armed && weight > 0f && head is not null;
        armed = false;
        if (!look) return;

        var from = head!.Position;
        var view = head.Forward;
        var wanted = position - from;
        if (wanted.LengthSquared() < 1e-10f) return;
        var target = Rotations.Limit(view, wanted, clampWeight * 180f);

        if (body is not null) Turn(body, head.Forward, target, weight * bodyWeight);
        Turn(head, head.Forward, target, weight * headWeight);
        foreach (var eye in eyes) Turn(eye, eye.Forward, Rotations.Limit(eye.Forward, position - eye.Position, clampWeight * 180f), weight * eyesWeight);
    }

    void Turn(Transform bone, Vector3 forward, Vector3 toward, float amount)
    {
        if (amount <= 0f) return;
        var turn = Quaternion.Slerp(Quaternion.Identity, Rotations.FromTo(forward, toward), amount);
        var animated = bone.LocalRotation;
        bone.Rotation = turn * bone.Rotation;
        applied[bone] = (applied.TryGetValue(bone, out var was) ? was.animated : animated, bone.LocalRotation);
    }

    void RestoreAnimatedPose()
    {
        if (applied.Count == 0) return;
        foreach (var (bone, (animated, written)) in applied)
            if (!bone.Object.IsDestroyed && bone.LocalRotation == written) bone.LocalRotation = animated;
        applied.Clear();
    }

    void Resolve()
    {
        if (resolved && (head is null || !head.Object.IsDestroyed)) return;
        resolved = true;
        head = Find(headPath ?? "", "headPath");
        body = bodyPath is null ? null : Find(bodyPath, "bodyPath");
        eyes.Clear();
        foreach (var p in eyePaths)
            if (p is not null && Find(p, "eyePaths") is { } eye) eyes.Add(eye);
    }

    Transform? Find(string path, string field)
    {
        var t = Transform.Find(path);
        if (t is null) Engine.Current.Log.Error($"{this}.{field}: no object at \"{path}\" under {Object.Name}.");
        return t;
    }
}

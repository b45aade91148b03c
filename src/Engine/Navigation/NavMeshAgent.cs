using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// Walks its object along nav-mesh paths on the current engine's mesh: it speeds up at <see cref="acceleration"/> to
/// <see cref="speed"/>, brakes so as to stop <see cref="stoppingDistance"/> before the end, keeps the object's pivot
/// (its feet) on the floor and, with <see cref="updateRotation"/>, turns it towards where it walks. Distances along a
/// path are measured horizontally. A disabled agent (the component's Enabled) does not move and forgets its path.
/// </summary>
public sealed partial class NavMeshAgent : Component
{
    public float speed = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;

    public float acceleration = 8f;
    public float stoppingDistance;
    public bool updateRotation = true;

    readonly NavMeshPath path = new();
    int nextCorner;
    bool hasDestination;
    Vector3 requested;
    float currentSpeed;

    /// <summary>The point last accepted by <see cref="SetDestination"/>; the agent's own position when it has none.
    /// Setting it is <see cref="SetDestination"/> without the answer.</summary>
    public Vector3 destination
    {
        get => hasDestination ? requested : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>While true the agent brakes to a halt and stays there; its path is kept, and it walks on when cleared.</summary>
    public bool isStopped { get; set; }

    public bool hasPath => path.CornerList.Count > 0;

    /// <summary>How far the agent still has to walk along its path (to the path's end, not short of it by the
    /// stopping distance); 0 without a path.</summary>
    public float remainingDistance { get; private set; }

    /// <summary>The status of the current path; invalid without one.</summary>
    public NavMeshPathStatus pathStatus => path.status;

    /// <summary>The movement of the last frame, per second.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>
    /// Plans a path from the agent's position to <paramref name="target"/> and follows it. True with a complete path,
    /// or with a partial one (ending at the reachable point nearest to the target) when the target is on the mesh but
    /// out of reach. False, leaving the agent without a path, when there is no nav mesh, the agent is disabled or its
    /// object inactive, the agent does not stand on the mesh, or the target is off the mesh (see
    /// <see cref="NavMeshData.CalculatePath"/> for what counts as on it).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var mesh = Engine.Current.NavMesh;
        if (mesh is null || !IsActiveAndEnabled || mesh.Snap(target, out _) == CellGraph.None ||
            !mesh.CalculatePath(Transform.Position, target, path))
        {
            ResetPath();
            return false;
        }
        requested = target;
        hasDestination = true;
        nextCorner = 1;
        remainingDistance = Remaining(Transform.Position);
        return true;
    }

    /// <summary>Drops the path; the agent halts at once.</summary>
    public void ResetPath()
    {
        path.ClearCorners();
        nextCorner = 0;
        hasDestination = false;
        remainingDistance = 0f;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to the mesh point at <paramref name="position"/> without walking, dropping its path;
    /// false (nothing changes) when that point is not on the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = Engine.Current.NavMesh;
        if (mesh is null || mesh.Snap(position, out var point) == CellGraph.None) return false;
        if (mesh.TryGetFloor(point, out float floor)) point.Y = floor;
        ResetPath();
        Transform.Position = point;
        return true;
    }

    protected override void OnDisable() => ResetPath();

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (!hasPath) return;
        if (dt > 0f) Walk(dt);
        if (DebugDraw.Enabled) DrawPath();
    }

    void Walk(float dt)
    {
        var start = Transform.Position;
        float room = Remaining(start) - stoppingDistance;
        float brake = MathF.Max(acceleration, 0f);
        // The fastest speed that, after this frame's step, still leaves room to brake to a halt at the end.
        float wanted = isStopped || room <= 0f ? 0f
            : MathF.Min(MathF.Max(speed, 0f), brake * (MathF.Sqrt(dt * dt + 2f * room / MathF.Max(brake, 1e-6f)) - dt));
        currentSpeed = Mathx.MoveTowards(currentSpeed, wanted, brake * dt);
        float travel = MathF.Min(currentSpeed * dt, MathF.Max(room, 0f));
        // The last millimetre is taken at once rather than approached ever more slowly.
        if (!isStopped && room > 0f && room - travel < 1e-3f) travel = room;
        currentSpeed = travel / dt;

        var position = start;
        var heading = Vector2.Zero;
        var corners = path.CornerList;
        while (travel > 0f && nextCorner < corners.Count)
        {
            var corner = corners[nextCorner];
            var toCorner = new Vector2(corner.X - position.X, corner.Z - position.Z);
            float distance = toCorner.Length();
            if (distance > 0f) heading = toCorner / distance;
            if (distance <= travel)
            {
                position = new Vector3(corner.X, position.Y, corner.Z);
                travel -= distance;
                nextCorner++;
            }
            else
            {
                position += new Vector3(heading.X, 0f, heading.Y) * travel;
                travel = 0f;
            }
        }
        if (position != start)
        {
            var mesh = Engine.Current.NavMesh;
            if (mesh is not null && mesh.TryGetFloor(position, out float floor)) position.Y = floor;
            Transform.Position = position;
        }
        velocity = (position - start) / dt;
        if (updateRotation && heading != Vector2.Zero) TurnTowards(heading, dt);
        remainingDistance = Remaining(position);
    }

    void TurnTowards(Vector2 heading, float dt)
    {
        var forward = Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        float goal = MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI;
        float turn = Mathx.DeltaAngle(yaw, goal), most = MathF.Max(angularSpeed, 0f) * dt;
        Transform.Rotation = EulerAngles.ToQuaternion(0f, yaw + System.Math.Clamp(turn, -most, most), 0f);
    }

    float Remaining(Vector3 position)
    {
        var corners = path.CornerList;
        if (nextCorner >= corners.Count) return 0f;
        float sum = Horizontal(position, corners[nextCorner]);
        for (int i = nextCorner + 1; i < corners.Count; i++) sum += Horizontal(corners[i - 1], corners[i]);
        return sum;
    }

    static float Horizontal(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Z - a.Z).Length();
}

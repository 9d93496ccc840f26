using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh. <see cref="SetDestination"/> plans a path (A*, pulled straight);
/// the agent then speeds up by <see cref="Acceleration"/> to <see cref="Speed"/>, brakes for the end and stops
/// within <see cref="StoppingDistance"/>. <see cref="Velocity"/> is never exactly zero while a path remains and
/// exactly zero on arrival. <see cref="Move"/> shifts it along the mesh, sliding at edges, without touching the
/// velocity. Agents move in the update phase by scaled time.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float MinimumSpeed = 1e-3f;
    private const float ArrivalSlack = 1e-3f;

    private readonly List<Vector3> _corners = new();
    private int _next;
    private NavigationModule? _module;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Speed gained or lost per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>How near the destination counts as arrived.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slows down so as to stop at the destination.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turns the object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Height of the object's origin above the mesh.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Holds the agent where it is (velocity zero) while keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The current movement in metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The point asked for last.</summary>
    public Vector3 Destination
    {
        get => _corners.Count > 0 ? _corners[^1] : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Whether a path remains to walk.</summary>
    public bool HasPath => _corners.Count > 0;

    /// <summary>The path's corners, from where the agent started to the destination.</summary>
    public IReadOnlyList<Vector3> PathCorners => _corners;

    /// <summary>Distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
                return 0f;
            Vector3 p = FootPosition;
            float total = 0f;
            for (int i = _next; i < _corners.Count; i++)
            {
                total += Horizontal(_corners[i] - p).Length();
                p = _corners[i];
            }
            return total;
        }
    }

    /// <summary>Whether the agent stands on a mesh.</summary>
    public bool IsOnNavMesh => Module.IsOnMesh(FootPosition);

    private NavigationModule Module => _module ??= World.GetModule<NavigationModule>();

    private Vector3 FootPosition => Transform.Position - new Vector3(0f, BaseOffset, 0f);

    /// <summary>Plans a path to a point (or the mesh point nearest it); false when the agent is off the mesh or no path exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        NavMeshData? mesh = Module.FindMesh(FootPosition);
        if (mesh is null || !mesh.FindPath(FootPosition, target, _corners))
        {
            ResetPath();
            return false;
        }
        _next = 1;
        if (Velocity == Vector3.Zero && _corners.Count > 1)
        {
            Vector3 towards = Horizontal(_corners[1] - FootPosition);
            Velocity = towards.LengthSquared() > 1e-12f ? Vector3.Normalize(towards) * MinimumSpeed : new Vector3(0f, 0f, MinimumSpeed);
        }
        if (RemainingDistance <= MathF.Max(StoppingDistance, 1e-4f))
            Arrive();
        return true;
    }

    /// <summary>Drops the path and stands still.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves by an offset over the mesh, sliding along its edges; the velocity stays as it is.</summary>
    public void Move(Vector3 offset)
    {
        Vector3 foot = FootPosition;
        NavMeshData? mesh = Module.FindMesh(foot);
        if (mesh is null)
            return;
        Vector3 moved = mesh.Slide(foot, offset);
        Transform.Position = moved + new Vector3(0f, BaseOffset, 0f);
    }

    /// <summary>Puts the agent on the mesh point nearest a position (within 1 m); false when there is none.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Module.SamplePosition(position - new Vector3(0f, BaseOffset, 0f), 1f, out Vector3 hit, out _))
            return false;
        ResetPath();
        Transform.Position = hit + new Vector3(0f, BaseOffset, 0f);
        return true;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Module.Register(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (World.TryGetModule(out NavigationModule? module))
            module.Unregister(this);
    }

    internal void Step(float dt)
    {
        if (!HasPath)
            return;
        if (IsStopped)
        {
            Velocity = Vector3.Zero;
            return;
        }
        float remaining = RemainingDistance;
        // A millimetre of slack: braking onto a stopping distance above zero otherwise creeps towards it by
        // steps below the float resolution of the position and never arrives.
        float stop = MathF.Max(StoppingDistance, 1e-4f) + ArrivalSlack;
        if (remaining <= stop)
        {
            Arrive();
            return;
        }
        float speed = Velocity.Length();
        float wanted = Speed;
        if (AutoBraking)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)));
        speed = speed < wanted ? MathF.Min(wanted, speed + Acceleration * dt) : MathF.Max(wanted, speed - Acceleration * dt);
        speed = MathF.Max(speed, MinimumSpeed);

        float travel = MathF.Min(speed * dt, remaining - StoppingDistance);
        Vector3 foot = FootPosition;
        Vector3 heading = Vector3.Zero;
        while (travel > 0f && _next < _corners.Count)
        {
            Vector3 to = Horizontal(_corners[_next] - foot);
            float d = to.Length();
            if (d <= travel)
            {
                foot = new Vector3(_corners[_next].X, foot.Y, _corners[_next].Z);
                travel -= d;
                if (d > 1e-6f)
                    heading = to / d;
                _next++;
                continue;
            }
            heading = to / d;
            foot += heading * travel;
            travel = 0f;
        }
        NavMeshData? mesh = Module.FindMesh(FootPosition);
        if (mesh is not null && mesh.TryGetHeight(foot.X, foot.Z, out float h))
            foot.Y = h;
        Transform.Position = foot + new Vector3(0f, BaseOffset, 0f);
        if (heading == Vector3.Zero && _next < _corners.Count)
        {
            Vector3 to = Horizontal(_corners[_next] - foot);
            if (to.LengthSquared() > 1e-12f)
                heading = Vector3.Normalize(to);
        }
        if (RemainingDistance <= stop || _next >= _corners.Count)
        {
            Arrive();
            return;
        }
        if (heading != Vector3.Zero)
            Velocity = heading * speed;
        if (UpdateRotation)
            Turn(heading, dt);
    }

    private void Arrive()
    {
        _corners.Clear();
        _next = 0;
        Velocity = Vector3.Zero;
    }

    private void Turn(Vector3 heading, float dt)
    {
        if (heading.LengthSquared() < 1e-8f)
            return;
        float target = MathF.Atan2(heading.X, heading.Z) * (180f / MathF.PI);
        float current = Transform.EulerAngles.Y;
        float delta = ((target - current) % 360f + 540f) % 360f - 180f;
        float step = AngularSpeed * dt;
        float yaw = current + Math.Clamp(delta, -step, step);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}

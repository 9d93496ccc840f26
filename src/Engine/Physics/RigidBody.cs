using System.Numerics;
using Jitter2.Dynamics;
using Spokes.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spokes.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on it and its descendants (down to the next body) move with
/// it, and each physics step writes its pose back to the transform. A kinematic body takes no forces and follows
/// its transform instead, pushing what it meets with the velocity of its pose change. Velocities are in world
/// space; angular velocity in radians per second.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _canSleep = true;
    private float _friction = 0.5f;
    private float _restitution;
    private Vector3 _centerOfMass;
    private bool _customCenterOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal int Id { get; set; }

    internal PhysicsModule? Module { get; set; }

    internal JBody? PhysicsBody { get; set; }

    /// <summary>The library's body kept (static, without shapes) while this one is off, taken up again when it comes back.</summary>
    internal JBody? ParkedBody { get; set; }

    internal PhysicsModule? ParkedIn { get; set; }

    /// <summary>The colliders that move with it, in creation order.</summary>
    internal List<Collider> Colliders { get; } = new();

    internal int TransformVersion { get; set; }

    /// <summary>Its depth in the hierarchy as the poses of the last step were put in order for writing.</summary>
    internal int WriteDepth { get; set; }

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingTorque { get; set; }

    /// <summary>Set when it joins the world: a kinematic body then starts at its transform rather than moving there.</summary>
    internal bool SnapToTransform { get; set; }

    /// <summary>Velocities as the last step began (contacts report the approach, not the bounce).</summary>
    internal Vector3 StepStartVelocity { get; set; }

    internal Vector3 StepStartAngularVelocity { get; set; }

    /// <summary>Mass in kilograms (the inertia follows from the colliders' shapes scaled to it).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be positive and finite.");
            _mass = value;
            Module?.RebuildBody(this);
        }
    }

    /// <summary>A kinematic body takes no forces and follows its transform; turning it off releases it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            Module?.ApplyMotion(this);
        }
    }

    /// <summary>Whether the world's gravity pulls it.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Whether it may fall asleep when it comes to rest (forces and velocity changes wake it).</summary>
    public bool CanSleep
    {
        get => _canSleep;
        set
        {
            _canSleep = value;
            Module?.ApplySleep(this);
        }
    }

    /// <summary>Friction of its surfaces.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            if (PhysicsBody is not null)
                PhysicsBody.Friction = _friction;
        }
    }

    /// <summary>Bounciness of its surfaces (0: none, 1: fully elastic).</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            if (PhysicsBody is not null)
                PhysicsBody.Restitution = _restitution;
        }
    }

    /// <summary>
    /// Centre of mass as an offset from the object's origin along its local axes (world units: the object's scale
    /// is not applied). By default the volume-weighted centre of its non-trigger colliders; setting it fixes it at
    /// that point until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            _customCenterOfMass = true;
            Module?.RebuildBody(this);
        }
    }

    /// <summary>The centre of mass in the world.</summary>
    public Vector3 WorldCenterOfMass => PhysicsBody is { } b ? b.Position.ToNumerics() : Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    /// <summary>Velocity of the centre of mass (for a kinematic body: the one its last pose change gave it).</summary>
    public Vector3 Velocity
    {
        get => PhysicsBody is { } b ? b.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (PhysicsBody is { } b)
            {
                b.Velocity = value.ToJ();
                Wake();
            }
        }
    }

    /// <summary>Angular velocity in radians per second, in world space.</summary>
    public Vector3 AngularVelocity
    {
        get => PhysicsBody is { } b ? b.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (PhysicsBody is { } b)
            {
                b.AngularVelocity = value.ToJ();
                Wake();
            }
        }
    }

    /// <summary>The object's position; setting it teleports the body (velocity kept).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Teleport(value, Transform.Rotation);
    }

    /// <summary>The object's rotation; setting it teleports the body (velocity kept).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Teleport(Transform.Position, value);
    }

    /// <summary>True while asleep at rest.</summary>
    public bool IsSleeping => PhysicsBody is { } b && !b.IsActive;

    internal bool UsesCustomCenterOfMass => _customCenterOfMass;

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal bool IsDynamic => PhysicsBody is not null && !_isKinematic;

    /// <summary>Goes back to the colliders' own centre of mass.</summary>
    public void ResetCenterOfMass()
    {
        _customCenterOfMass = false;
        Module?.RebuildBody(this);
    }

    internal void SetComputedCenterOfMass(Vector3 local) => _centerOfMass = local;

    /// <summary>Moves the object and its body at once, keeping the velocity (no sweep: it jumps).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Module?.TeleportFromTransform(this);
    }

    /// <summary>
    /// Turns the body to a rotation where it stands, keeping its position and velocities; a rotation that is not
    /// finite or has no length is ignored, any other is normalised first.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        float length = rotation.Length();
        if (!float.IsFinite(length) || length < 1e-6f)
            return;
        Teleport(Transform.Position, Quaternion.Normalize(rotation));
    }

    /// <summary>
    /// Adds a force (or acceleration, impulse, velocity change) through the centre of mass. Forces and
    /// accelerations act over the next physics step; impulses and velocity changes at once. Ignored while the
    /// body is kinematic or not in the world.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !IsFinite(force))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / _mass);
                break;
            default:
                ChangeVelocity(force);
                break;
        }
        Wake();
    }

    /// <summary>Adds a force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a force at a world point: it pushes and turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !IsFinite(force) || !IsFinite(position))
            return;
        Vector3 torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                PendingTorque += torque * _mass;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / _mass);
                ChangeAngularVelocity(ApplyInverseInertia(torque));
                break;
            default:
                ChangeVelocity(force);
                ChangeAngularVelocity(ApplyInverseInertia(torque * _mass));
                break;
        }
        Wake();
    }

    /// <summary>Adds a torque in world space (force and impulse modes scale by the inertia; the others do not).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !IsFinite(torque))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                // An angular acceleration: turn it into the torque that gives it.
                PendingTorque += ApplyInertia(torque);
                break;
            case ForceMode.Impulse:
                ChangeAngularVelocity(ApplyInverseInertia(torque));
                break;
            default:
                ChangeAngularVelocity(torque);
                break;
        }
        Wake();
    }

    /// <summary>Adds a torque given in the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Velocity of a world point moving with the body: v + ω × (p − centre of mass).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Velocity of a point given in the object's local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Wake();

    /// <summary>Puts the body to sleep until something touches or pushes it.</summary>
    public void Sleep() => PhysicsBody?.SetActivationState(false);

    /// <inheritdoc />
    protected override void OnEnable() => World.GetModule<PhysicsModule>().AddBody(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (PhysicsBody is { } b)
        {
            _velocity = b.Velocity.ToNumerics();
            _angularVelocity = b.AngularVelocity.ToNumerics();
        }
        Module?.RemoveBody(this);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => ParkedIn?.DropParked(this);

    internal void ClearPending()
    {
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;
    }

    private void Wake()
    {
        if (PhysicsBody is { IsActive: false } b && b.MotionType != MotionType.Static)
            b.SetActivationState(true);
    }

    private void ChangeVelocity(Vector3 delta)
    {
        JBody b = PhysicsBody!;
        b.Velocity = (b.Velocity.ToNumerics() + delta).ToJ();
    }

    private void ChangeAngularVelocity(Vector3 delta)
    {
        JBody b = PhysicsBody!;
        b.AngularVelocity = (b.AngularVelocity.ToNumerics() + delta).ToJ();
    }

    private Vector3 ApplyInverseInertia(Vector3 v) => PhysicsConvert.Mul(PhysicsBody!.Data.InverseInertiaWorld, v);

    private Vector3 ApplyInertia(Vector3 v)
    {
        Jitter2.LinearMath.JSymmetricMatrix inverse = PhysicsBody!.Data.InverseInertiaWorld;
        return Jitter2.LinearMath.JSymmetricMatrix.Inverse(inverse, out Jitter2.LinearMath.JSymmetricMatrix inertia)
            ? PhysicsConvert.Mul(inertia, v)
            : v * _mass;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Spokes.Engine.Physics;

/// <summary>
/// A hinge (knees, elbows, doors): the bodies share a pivot and turn about one axis, optionally between two angles
/// measured from the pose at the moment the joint is made. Angles in degrees.
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private float _minAngle = -90f;
    private float _maxAngle = 90f;
    private JHinge? _hinge;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Module?.ResetJoint(this);
        }
    }

    /// <summary>Whether the turn is held between <see cref="MinAngle"/> and <see cref="MaxAngle"/>.</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Module?.ResetJoint(this);
        }
    }

    /// <summary>Lowest angle when limited.</summary>
    public float MinAngle
    {
        get => _minAngle;
        set
        {
            _minAngle = value;
            Module?.ResetJoint(this);
        }
    }

    /// <summary>Highest angle when limited.</summary>
    public float MaxAngle
    {
        get => _maxAngle;
        set
        {
            _maxAngle = value;
            Module?.ResetJoint(this);
        }
    }

    /// <summary>The present turn from the starting pose, in degrees (0 before the joint is made).</summary>
    public float Angle => _hinge is { } h && h.HingeAngle.IsValid ? h.HingeAngle.Angle.Degree : 0f;

    private protected override void Build(JWorld world, JBody body1, JBody body2, Vector3 worldAnchor)
    {
        Vector3 axis = Transform.TransformDirection(_axis);
        if (axis.LengthSquared() < 1e-10f)
            axis = Transform.Right;
        axis = Vector3.Normalize(axis);
        AngularLimit limit = _useLimits ? AngularLimit.FromDegree(MathF.Min(_minAngle, _maxAngle), MathF.Max(_minAngle, _maxAngle)) : AngularLimit.Full;
        // PERF: a parked hinge between the same bodies is set up again in place.
        if (_hinge is not null && TryResume(_hinge, body1, body2, worldAnchor, axis, limit))
            return;
        Remove(world);
        _hinge = new JHinge(world, body1, body2, worldAnchor.ToJ(), axis.ToJ(), limit);
    }

    private protected override void Park()
    {
        if (_hinge is null)
            return;
        foreach (Constraint c in _hinge.Constraints)
        {
            if (c.IsValid)
                c.IsEnabled = false;
        }
    }

    private protected override void Remove(JWorld world)
    {
        if (_hinge is null)
            return;
        foreach (Constraint c in _hinge.Constraints)
        {
            if (c.IsValid)
                world.Remove(c);
        }
        _hinge = null;
    }

    /// <summary>Sets the parked hinge's parts up from the new pose; false when one of them cannot be (it is rebuilt).</summary>
    private static bool TryResume(JHinge hinge, JBody body1, JBody body2, Vector3 worldAnchor, Vector3 axis, AngularLimit limit)
    {
        foreach (Constraint c in hinge.Constraints)
        {
            if (!IsLive(c, body1, body2) || c is not (BallSocket or HingeAngle))
                return false;
        }
        foreach (Constraint c in hinge.Constraints)
        {
            if (c is BallSocket socket)
                socket.Initialize(worldAnchor.ToJ());
            else if (c is HingeAngle angle)
                angle.Initialize(axis.ToJ(), limit);
            Resume(c);
        }
        return true;
    }
}

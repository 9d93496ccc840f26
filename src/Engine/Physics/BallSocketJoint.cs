using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Spokes.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for ragdoll limbs: the pivot is shared; the twist axis may swing inside a cone and
/// twist between two angles, measured from the pose at the moment the joint is made. Angles in degrees.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private Vector3 _axis = Vector3.UnitY;
    private float _swingLimit = 180f;
    private float _minTwist = -180f;
    private float _maxTwist = 180f;
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    /// <summary>The twist axis in this object's local space (along the limb).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Module?.ResetJoint(this);
        }
    }

    /// <summary>Largest swing of the axis away from where it started; 180 or more leaves it free.</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            _swingLimit = value;
            Module?.ResetJoint(this);
        }
    }

    /// <summary>Lowest twist about the axis; with <see cref="MaxTwist"/> spanning 360 or more it is free.</summary>
    public float MinTwist
    {
        get => _minTwist;
        set
        {
            _minTwist = value;
            Module?.ResetJoint(this);
        }
    }

    /// <summary>Highest twist about the axis.</summary>
    public float MaxTwist
    {
        get => _maxTwist;
        set
        {
            _maxTwist = value;
            Module?.ResetJoint(this);
        }
    }

    private protected override void Build(JWorld world, JBody body1, JBody body2, Vector3 worldAnchor)
    {
        Vector3 axis = Transform.TransformDirection(_axis);
        bool hasAxis = axis.LengthSquared() >= 1e-10f;
        if (hasAxis)
            axis = Vector3.Normalize(axis);
        bool wantsCone = hasAxis && _swingLimit < 180f;
        bool wantsTwist = hasAxis && _maxTwist - _minTwist < 360f;
        // PERF: parked constraints between the same bodies, of the same kinds, are set up again in place.
        bool reuse = IsLive(_socket, body1, body2)
            && (wantsCone ? IsLive(_cone, body1, body2) : _cone is null)
            && (wantsTwist ? IsLive(_twist, body1, body2) : _twist is null);
        if (!reuse)
        {
            Remove(world);
            _socket = world.CreateConstraint<BallSocket>(body1, body2);
            if (wantsCone)
                _cone = world.CreateConstraint<ConeLimit>(body1, body2);
            if (wantsTwist)
                _twist = world.CreateConstraint<TwistAngle>(body1, body2);
        }
        _socket!.Initialize(worldAnchor.ToJ());
        _cone?.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, MathF.Max(0f, _swingLimit)));
        _twist?.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(_minTwist, _maxTwist));
        if (reuse)
        {
            Resume(_socket);
            if (_cone is not null)
                Resume(_cone);
            if (_twist is not null)
                Resume(_twist);
        }
    }

    private protected override void Park()
    {
        if (_socket is { IsValid: true })
            _socket.IsEnabled = false;
        if (_cone is { IsValid: true })
            _cone.IsEnabled = false;
        if (_twist is { IsValid: true })
            _twist.IsEnabled = false;
    }

    private protected override void Remove(JWorld world)
    {
        RemoveConstraint(world, _twist);
        RemoveConstraint(world, _cone);
        RemoveConstraint(world, _socket);
        _twist = null;
        _cone = null;
        _socket = null;
    }

    private static void RemoveConstraint(JWorld world, Constraint? constraint)
    {
        if (constraint is { IsValid: true })
            world.Remove(constraint);
    }
}

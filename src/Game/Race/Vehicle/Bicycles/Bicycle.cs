using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Foundation.Data;

namespace Spokes.Game.Race.Vehicle.Bicycles;

/// <summary>
/// A bicycle that follows the scene's spline ("MainSpline") at a speed it is told to raise or lower: the road
/// under it shapes the direction of travel, a strong pull keeps it down, and a sideways offset leans the
/// rider, turns the front wheel and shifts the camera target.
/// </summary>
public class Bicycle : Component
{
    /// <summary>The registry id of the path the bicycle follows.</summary>
    public const string SplineId = DataIds.MainSpline;

    /// <summary>Downward pull (as an acceleration) at standstill; twice this at top speed.</summary>
    public const float BasePull = 100f;

    // Degrees at a full swipe (the steering surface's direction runs -1..1) at top speed, so the whole width of
    // a swipe spans the range and the lean follows the finger smoothly; each is still held to its bound for an
    // offset beyond a full swipe.
    private const float MaxCameraRoll = 8f;
    private const float MaxLean = 30f;
    private const float MaxWheelTurn = 35f;
    private const float CameraRollFactor = MaxCameraRoll;
    private const float LeanFactor = -MaxLean;
    private const float WheelTurnFactor = MaxWheelTurn;
    private const float TurnRate = 10f;

    /// <summary>The rider-and-bicycle view that leans.</summary>
    internal Transform? _view;

    /// <summary>Parent of the view; kept upright.</summary>
    internal Transform? _viewRoot;

    internal Transform? _cameraTarget;

    internal Transform? _frontWheel;

    internal float _movementAcceleration;
    internal float _movementSpeedLimit;
    internal float _movementSideLimit;
    internal LayerMask _groundLayer;
    internal LayerMask _trampolineLayer;

    /// <summary>Kept for the scene; the bicycle does not use it.</summary>
    internal SceneObject? _movementTarget;

    internal float _movementSpeed;
    internal SplinePath? _splineComputer;
    internal Quaternion _initialFrontWheelRotation = Quaternion.Identity;
    internal Quaternion _initialSelfRotation = Quaternion.Identity;
    internal Vector3 _initialCameraTargetPosition;
    internal RigidBody? _rigidbody;
    internal float _currentSplinePosition;
    internal float _splineLength;
    internal float _movementOffset;
    internal Vector3 _movementVelocity;
    private DataManager? _dataManager;
    private PhysicsModule? _physics;

    public float MovementSpeed => _movementSpeed;

    public float MovementOffset => _movementOffset;

    public Vector3 MovementVelocity => _movementVelocity;

    public SplinePath? Spline => _splineComputer;

    public void Construct(DataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        _dataManager = dataManager;
        OnSplineReceiveHandler(dataManager.GetData<SplinePath>(SplineId, OnSplineReceiveHandler));
    }

    public void OnSplineReceiveHandler(object? value)
    {
        if (value is not SplinePath spline || !spline.IsAlive)
            return;
        // A path without length has no start or direction to ride along.
        if (!(CarController.MeasureSpline(spline) > 0f))
        {
            Log.Warning("The bicycle's path " + spline.Name + " has no length.");
            return;
        }
        _splineComputer = spline;
        Initialize();
    }

    public void Initialize()
    {
        _rigidbody = GetComponent<RigidBody>();
        if (_frontWheel is not null)
            _initialFrontWheelRotation = _frontWheel.LocalRotation;
        if (_view is not null)
            _initialSelfRotation = _view.LocalRotation;
        if (_cameraTarget is not null)
            _initialCameraTargetPosition = _cameraTarget.LocalPosition;
        SetToInitialPosition();
    }

    /// <summary>Puts the bicycle at the spline's start, facing along it.</summary>
    public void SetToInitialPosition()
    {
        if (_splineComputer is null)
            return;
        SplineSample start = GetPointOnSpline(0.0);
        Quaternion facing = RotationMath.LookRotation(start.forward, Vector3.UnitY);
        if (_rigidbody is not null)
            _rigidbody.Teleport(start.position, facing);
        else
            Transform.SetPositionAndRotation(start.position, facing);
    }

    public SplineSample GetPointOnSpline(Vector3 worldPoint) => _splineComputer!.Project(worldPoint);

    public SplineSample GetPointOnSpline(double offset) => _splineComputer!.Evaluate(offset);

    public float Accelerate() => _movementSpeed + _movementAcceleration * Time.FixedDeltaTime;

    public float SlowDown() => _movementSpeed - _movementAcceleration * Time.FixedDeltaTime;

    public void HandleSpeed(bool isAccelerating) =>
        _movementSpeed = Math.Clamp(isAccelerating ? Accelerate() : SlowDown(), 0f, Math.Max(_movementSpeedLimit, 0f));

    public float GetSpeedFactor() => _movementSpeedLimit == 0f ? 0f : Math.Clamp(_movementSpeed / _movementSpeedLimit, 0f, 1f);

    /// <summary>Whether there is ground within 1.5 units below a point one unit ahead and one up.</summary>
    public bool Grounded()
    {
        _physics ??= World.GetModule<PhysicsModule>();
        return _physics.Raycast(Transform.Position + Transform.Forward + Vector3.UnitY, -Vector3.UnitY, out _, 1.5f, _groundLayer);
    }

    /// <summary>One physics step along the spline: direction from the surface under it, speed, pull and turn.</summary>
    public void Move()
    {
        if (_splineComputer is null || _rigidbody is null)
            return;
        float dt = Time.FixedDeltaTime;
        Vector3 position = _rigidbody.Position;
        SplineSample sample = GetPointOnSpline(position);
        Vector3 origin = position + Vector3.UnitY * 0.5f;
        Vector3 toSpline = sample.position - origin;
        // A ray toward a point it already stands on has no direction: skip it and keep the last heading.
        Vector3 direction = VectorMath.Normalize(toSpline);
        _physics ??= World.GetModule<PhysicsModule>();
        if (direction != Vector3.Zero && _physics.Raycast(origin, direction, out RaycastHit hit, float.PositiveInfinity, _trampolineLayer))
        {
            Vector3 n = hit.Normal;
            _movementVelocity = n.LengthSquared() < float.Epsilon ? sample.forward : VectorMath.ProjectOnPlane(sample.forward, n);
        }
        Quaternion turned = RotationMath.Lerp(_rigidbody.Rotation, RotationMath.LookRotation(_movementVelocity, Vector3.UnitY), dt * TurnRate);
        _rigidbody.Velocity = _movementSpeed * _movementVelocity;
        _rigidbody.AddForce(-Vector3.UnitY * (BasePull + BasePull * GetSpeedFactor()), ForceMode.Acceleration);
        _rigidbody.MoveRotation(turned);
    }

    /// <summary>Moves the sideways offset and leans the view, the camera target and the front wheel with it.</summary>
    public void MoveSide(float offset, float sensitivity)
    {
        float k = GetSpeedFactor();
        _movementOffset = Math.Clamp(_movementOffset + offset * sensitivity * k, -_movementSideLimit, _movementSideLimit);
        float swing = offset * k;
        if (_cameraTarget is not null)
        {
            _cameraTarget.LocalPosition = _initialCameraTargetPosition - Vector3.UnitX * (_movementOffset / 3f);
            _cameraTarget.LocalRotation = _initialSelfRotation * Roll(Math.Clamp(swing * CameraRollFactor, -MaxCameraRoll, MaxCameraRoll));
        }
        if (_view is not null)
            _view.LocalRotation = _initialSelfRotation * Roll(Math.Clamp(swing * LeanFactor, -MaxLean, MaxLean));
        if (_frontWheel is not null)
            _frontWheel.LocalRotation = _initialFrontWheelRotation * RotationMath.AngleAxis(Math.Clamp(swing * WheelTurnFactor, -MaxWheelTurn, MaxWheelTurn), Vector3.UnitY);
        if (_viewRoot is not null)
            _viewRoot.LocalEulerAngles = Vector3.Zero;
    }

    protected override void OnDestroy() => _dataManager?.UnsubscribeToDataUpdates<SplinePath>(SplineId, OnSplineReceiveHandler);

    private static Quaternion Roll(float degrees) => RotationMath.AngleAxis(degrees, Vector3.UnitZ);
}

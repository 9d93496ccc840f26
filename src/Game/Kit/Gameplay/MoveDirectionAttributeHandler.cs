using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Navigation;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Animations;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>
/// Steers a unit every frame from its move direction: turns it towards the direction, walks it forwards over
/// the navigation mesh at a curve-shaped speed, lets the speed die away when the direction is zero, and feeds
/// that speed to the animator.
/// </summary>
public class MoveDirectionAttributeHandler : AttributeHandler
{
    private const float DegreesToRadians = 0.017453292f;

    internal NavMeshAgent? _navMeshAgent;

    internal AnimationsController? _animationsController;

    internal Curve? _smoothingCurve;

    internal string _moveVelocityKey = string.Empty;

    private MoveDirectionAttribute? _moveDirectionAttribute;

    private MoveSpeedAttribute? _moveSpeedAttribute;

    private RotationSpeedAttribute? _rotationSpeedAttribute;

    private RotationOffsetAttribute? _rotationOffsetAttribute;

    private float _moveVelocity;

    private bool _warned;

    /// <summary>The current speed factor.</summary>
    public float MoveVelocity => _moveVelocity;

    public override void Deactivate()
    {
        _animationsController?.SetValue(_moveVelocityKey, 0f);
        base.Deactivate();
    }

    protected override void OnEnable()
    {
        var parameters = new ParametersTag();
        _moveDirectionAttribute ??= FindAttribute<MoveDirectionAttribute>(parameters);
        _moveSpeedAttribute ??= FindAttribute<MoveSpeedAttribute>(parameters);
        _rotationSpeedAttribute ??= FindAttribute<RotationSpeedAttribute>(parameters);
        _rotationOffsetAttribute ??= FindAttribute<RotationOffsetAttribute>(parameters);
    }

    protected override void LateUpdate()
    {
        if (!_isActive)
            return;
        if (_moveDirectionAttribute is null || _moveSpeedAttribute is null || _rotationSpeedAttribute is null ||
            _rotationOffsetAttribute is null || !EngineObjects.IsAlive(_navMeshAgent))
        {
            // A unit authored without one of these cannot be steered; say so once rather than every frame.
            if (!_warned)
            {
                _warned = true;
                Log.Warning(Name + ": MoveDirectionAttributeHandler lacks a move direction, move speed, rotation speed, rotation offset or agent");
            }
            return;
        }
        Step(Time.DeltaTime);
    }

    /// <summary>One frame of steering over <paramref name="dt"/> seconds of game time.</summary>
    internal void Step(float dt)
    {
        Vector3 direction = _moveDirectionAttribute!.Value;
        float moveSpeed = _moveSpeedAttribute!.Value;
        float length = direction.Length();
        if (length > 0f)
        {
            Transform transform = _navMeshAgent!.Transform;
            Vector3 offset = _rotationOffsetAttribute!.Value;
            Quaternion look = RotationMath.LookRotation(direction, Vector3.UnitY);
            Quaternion turn = Quaternion.CreateFromYawPitchRoll(offset.Y * DegreesToRadians, offset.X * DegreesToRadians, offset.Z * DegreesToRadians);
            Quaternion target = look * turn;
            transform.Rotation = RotationMath.Lerp(transform.Rotation, target, ScalarMath.Clamp01(_rotationSpeedAttribute!.Value * dt));
            if (offset != Vector3.Zero)
                transform.EulerAngles += offset * dt;
            _moveVelocity = _smoothingCurve is null ? ScalarMath.Clamp01(length) : _smoothingCurve.Evaluate(length);
            _navMeshAgent.Move(transform.Forward * (_moveVelocity * moveSpeed * dt));
        }
        else if (_moveVelocity > 0f)
        {
            _moveVelocity += dt * moveSpeed * -0.5f;
        }
        else if (_moveVelocity < 0f)
        {
            _moveVelocity = 0f;
        }
        _animationsController?.SetValue(_moveVelocityKey, _moveVelocity);
    }
}

using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Traps;

/// <summary>A block sliding back and forth along an axis between two limits while it turns.</summary>
public class Mover : Component
{
    /// <summary>Limits of the slide, along <see cref="moveAxis"/> from the starting position.</summary>
    public float min = -5f;
    public float max = 5f;
    public float moveSpeed = 5f;

    /// <summary>Degrees per second about <see cref="rotateAxis"/>.</summary>
    public float rotateSpeed = 100f;

    public Vector3 moveAxis = Vector3.UnitX;
    public Vector3 rotateAxis = Vector3.UnitY;

    /// <summary>The last projection of the offset from the start onto the axis.</summary>
    public float dot;

    internal float _direction = 1f;
    internal Vector3 _offset;

    internal RandomSource random = RandomSource.Shared;

    private bool _isPosed;

    protected override void Awake()
    {
        _offset = Transform.LocalPosition;
        Transform.LocalPosition = AlongAxis(random.Range(min, max));
    }

    // Moved once a physics step, to the step's start: the step collides with the same pose at any frame rate.
    protected override void FixedUpdate()
    {
        if (!TrapClock.IsPosed(ref _isPosed))
            return;
        Move(Time.DeltaTime);
    }

    internal void Move(float dt)
    {
        Transform.LocalPosition += moveAxis * (_direction * moveSpeed * dt);
        Transform.LocalRotation *= RotationMath.FromEuler(rotateAxis * (rotateSpeed * _direction * dt));
        dot = Vector3.Dot(Transform.LocalPosition - _offset, moveAxis);
        if (dot > max || dot < min)
        {
            _direction = -_direction;
            // Back onto the axis at the limit passed. Measured along the axis itself, so an axis pointing the
            // negative way or not of unit length still stops at its limit instead of jumping elsewhere.
            Transform.LocalPosition = AlongAxis(Math.Clamp(dot, min, max));
        }
    }

    /// <summary>The point whose projection on the axis is the given one (the limits are in projection units).</summary>
    private Vector3 AlongAxis(float projection)
    {
        float lengthSquared = moveAxis.LengthSquared();
        return lengthSquared > 0f ? _offset + moveAxis * (projection / lengthSquared) : _offset;
    }
}

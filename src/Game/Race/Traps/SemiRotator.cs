using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Traps;

/// <summary>An arm swinging about its local z back and forth between two angles at a steady speed.</summary>
public class SemiRotator : Component
{
    public float minAngle = -55f;
    public float maxAngle = 55f;
    public float speed = 100f;

    internal float _direction = 1f;

    private bool _isPosed;

    // Swung once a physics step, to the step's start: the step collides with the same pose at any frame rate.
    protected override void FixedUpdate()
    {
        if (TrapClock.IsPosed(ref _isPosed))
            Swing(Time.DeltaTime);
    }

    internal void Swing(float dt)
    {
        Transform? parent = Transform.Parent;
        Vector3 parentUp = parent?.Up ?? Vector3.UnitY;
        Vector3 parentForward = parent?.Forward ?? Vector3.UnitZ;
        float angle = SignedAngle(parentUp, Transform.Up, parentForward) + _direction * speed * dt;
        if ((_direction > 0f && angle > maxAngle) || (_direction < 0f && angle < minAngle))
            _direction = -_direction;
        Transform.LocalRotation = RotationMath.AngleAxis(angle, Vector3.UnitZ);
    }

    /// <summary>Degrees from one direction to another, positive when turning right-handed about the axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
            return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        float angle = MathF.Acos(cos) * ScalarMath.Rad2Deg;
        return Vector3.Dot(Vector3.Cross(from, to), axis) >= 0f ? angle : -angle;
    }
}

using System.Numerics;

namespace Spokes.Engine.Mathematics;

/// <summary>
/// Vector helpers with the game's conventions: normalising gives zero below length 1e-5, angles are in
/// degrees and 0 when the product of the lengths is below 1e-15, right = up × forward.
/// </summary>
public static class VectorMath
{
    /// <summary>Below this length a vector has no direction.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    /// <summary>Below this product of lengths an angle between two vectors is 0.</summary>
    public const float AngleEpsilon = 1e-15f;

    /// <summary>The unit vector along v, or zero when v is shorter than 1e-5.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    /// <summary>The unit vector along v, or zero when v is shorter than 1e-5.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector2.Zero;
    }

    /// <summary>The unsigned angle in degrees between two vectors (0 to 180).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < AngleEpsilon)
            return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * ScalarMath.Rad2Deg;
    }

    /// <summary>
    /// The angle in degrees from one vector to another, signed by the axis: positive when
    /// (from × to) · axis ≥ 0.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(Vector3.Cross(from, to), axis) >= 0f ? angle : -angle;
    }

    /// <summary>v without its part along normal; v itself when normal has (almost) no length.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        if (sq < float.Epsilon)
            return v;
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }

    /// <summary>The part of v along onto; zero when onto has (almost) no length.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onto)
    {
        float sq = onto.LengthSquared();
        if (sq < float.Epsilon)
            return Vector3.Zero;
        return onto * (Vector3.Dot(v, onto) / sq);
    }

    /// <summary>Moves current toward target by at most maxDistance, without overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float sq = d.LengthSquared();
        if (sq == 0f || maxDistance >= 0f && sq <= maxDistance * maxDistance)
            return target;
        return current + d / MathF.Sqrt(sq) * maxDistance;
    }

    /// <summary>v shortened to at most maxLength.</summary>
    public static Vector3 ClampLength(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        return sq > maxLength * maxLength ? v / MathF.Sqrt(sq) * maxLength : v;
    }

    /// <summary><see cref="ScalarMath.SmoothDamp"/> for vectors, the speed limit applying to the whole vector.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (deltaTime <= 0f)
            return current;
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 originalTarget = target;
        Vector3 change = ClampLength(current - target, maxSpeed * smoothTime);
        target = current - change;
        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        Vector3 result = target + (change + temp) * decay;
        // Stop at the target rather than swing past it.
        if (Vector3.Dot(originalTarget - current, result - originalTarget) > 0f)
        {
            result = originalTarget;
            velocity = Vector3.Zero;
        }
        return result;
    }

    /// <summary>
    /// Turns a unit direction toward another along the great circle by t (0..1); opposite directions turn
    /// about an axis at right angles to the first.
    /// </summary>
    public static Vector3 SlerpDirection(Vector3 from, Vector3 to, float t)
    {
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.9995f)
            return Normalize(Vector3.Lerp(from, to, t));
        Vector3 axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
            axis = AnyPerpendicular(from);
        axis = Vector3.Normalize(axis);
        float angle = MathF.Acos(dot) * t;
        return Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, angle));
    }

    /// <summary>Some unit vector at right angles to v (v need not be unit; zero v gives +x).</summary>
    public static Vector3 AnyPerpendicular(Vector3 v)
    {
        Vector3 other = MathF.Abs(v.Y) < 0.9f * v.Length() ? Vector3.UnitY : Vector3.UnitX;
        Vector3 p = Vector3.Cross(other, v);
        float length = p.Length();
        return length > NormalizeEpsilon ? p / length : Vector3.UnitX;
    }
}

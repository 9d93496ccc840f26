using System.Numerics;

namespace Spokes.Engine.Animation;

/// <summary>Vector helpers of the inverse-kinematics solvers.</summary>
internal static class IkMath
{
    public const float Epsilon = 1e-5f;

    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length < Epsilon ? Vector3.Zero : v / length;
    }

    /// <summary>The shortest rotation turning one direction into another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 f = Normalize(from);
        Vector3 t = Normalize(to);
        if (f == Vector3.Zero || t == Vector3.Zero)
            return Quaternion.Identity;
        float d = Vector3.Dot(f, t);
        if (d > 0.999999f)
            return Quaternion.Identity;
        if (d < -0.999999f)
            return Quaternion.CreateFromAxisAngle(AnyPerpendicular(f), MathF.PI);
        Vector3 axis = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    public static Vector3 AnyPerpendicular(Vector3 v)
    {
        Vector3 other = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Normalize(Vector3.Cross(v, other));
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - normal * Vector3.Dot(v, normal);

    /// <summary>The angle in radians turning a into b about the axis (right-handed about the axis).</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis) =>
        MathF.Atan2(Vector3.Dot(Vector3.Cross(a, b), axis), Vector3.Dot(a, b));

    public static float Angle(Vector3 a, Vector3 b)
    {
        Vector3 na = Normalize(a);
        Vector3 nb = Normalize(b);
        return MathF.Acos(Math.Clamp(Vector3.Dot(na, nb), -1f, 1f));
    }
}

using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Animation;

/// <summary>The solvers' vector helpers, in radians (the shared maths works in degrees).</summary>
internal static class IkMath
{
    public const float Epsilon = 1e-5f;

    public static Vector3 Normalize(Vector3 v) => VectorMath.Normalize(v);

    public static Quaternion FromTo(Vector3 from, Vector3 to) => RotationMath.FromToRotation(from, to);

    public static Vector3 AnyPerpendicular(Vector3 v) => VectorMath.AnyPerpendicular(v);

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 unitNormal) => v - unitNormal * Vector3.Dot(v, unitNormal);

    /// <summary>The angle in radians turning a into b about the axis (right-handed about the axis).</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis) =>
        MathF.Atan2(Vector3.Dot(Vector3.Cross(a, b), axis), Vector3.Dot(a, b));

    /// <summary>The angle in radians between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Normalize(a), Normalize(b)), -1f, 1f));
}

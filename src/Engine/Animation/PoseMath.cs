/*
 * Blends two pose values by weight, treating the four numbers as a quaternion for local rotation
 * and as independent components otherwise.
 */
using System.Numerics;

namespace Spokes.Engine.Animation;

/// <summary>Blending of pose values kept as four numbers.</summary>
internal static class PoseMath
{
    public static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector4 Slerp(Vector4 a, Vector4 b, float t) => FromQuaternion(Quaternion.Slerp(ToQuaternion(a), ToQuaternion(b), t));

    public static Vector4 Blend(AnimatedProperty property, Vector4 a, Vector4 b, float t)
    {
        // Weights outside 0..1 never extrapolate: -0.2 returns a unchanged, 1.3 returns b.
        if (t <= 0f)
            return a;
        if (t >= 1f)
            return b;
        // Lerping quaternion components would lose unit length; Slerp keeps it and takes the
        // shorter arc.
        return property == AnimatedProperty.LocalRotation ? Slerp(a, b, t) : Vector4.Lerp(a, b, t);
    }
}

using System.Numerics;
using Jitter2.LinearMath;

namespace Spokes.Engine.Physics;

/// <summary>Between System.Numerics and the physics library's own vector types (same layout, single precision).</summary>
internal static class PhysicsConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>A vector through a symmetric 3x3 matrix (inertia tensors).</summary>
    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v)
    {
        JVector j = v.ToJ();
        return JVector.Transform(j, m).ToNumerics();
    }
}

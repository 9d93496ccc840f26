using System.Numerics;

namespace Spokes.Engine.Mathematics;

/// <summary>
/// Rotation helpers in the game's frame (+x right, +y up, +z forward), angles in degrees. Euler angles apply
/// z (roll), then x (pitch), then y (yaw), as <see cref="Quaternion.CreateFromYawPitchRoll"/> does: positive
/// yaw turns +z toward +x, positive pitch tips +z toward -y, positive roll turns +x toward +y.
/// </summary>
public static class RotationMath
{
    /// <summary>The rotation of Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * ScalarMath.Deg2Rad, degrees.X * ScalarMath.Deg2Rad,
            degrees.Z * ScalarMath.Deg2Rad);

    /// <summary>The rotation of Euler angles in degrees.</summary>
    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>
    /// Euler angles in degrees of a rotation, each in [0, 360); <see cref="FromEuler(Vector3)"/> of the result
    /// gives the rotation back. Looking straight up or down the roll is folded into the yaw.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        Quaternion q = SafeNormalize(rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        float horizontal = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
        float pitch = MathF.Atan2(-forward.Y, horizontal);
        float yaw;
        float roll;
        if (horizontal > 1e-6f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0f;
        }
        return new Vector3(ScalarMath.WrapDegrees(pitch * ScalarMath.Rad2Deg), ScalarMath.WrapDegrees(yaw * ScalarMath.Rad2Deg),
            ScalarMath.WrapDegrees(roll * ScalarMath.Rad2Deg));
    }

    /// <summary>The yaw (Euler y) of a rotation in degrees, in [0, 360).</summary>
    public static float Yaw(Quaternion rotation) => ToEuler(rotation).Y;

    /// <summary>The shortest signed difference in degrees from one rotation's yaw to another's, in [-180, 180).</summary>
    public static float ShortestYawDelta(Quaternion from, Quaternion to) => ScalarMath.DeltaAngle(Yaw(from), Yaw(to));

    /// <summary>A turn of degrees about axis (right-hand rule in the algebra); a zero axis gives no rotation.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = VectorMath.Normalize(axis);
        return n == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(n, degrees * ScalarMath.Deg2Rad);
    }

    /// <summary>
    /// The rotation that turns +z onto forward and +y as near up as it can. A zero forward gives no rotation;
    /// an up along forward is replaced by another axis.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = VectorMath.Normalize(forward);
        if (f == Vector3.Zero)
            return Quaternion.Identity;
        Vector3 r = Vector3.Cross(up, f);
        float rl = r.Length();
        r = rl > VectorMath.NormalizeEpsilon ? r / rl : VectorMath.AnyPerpendicular(f);
        Vector3 u = Vector3.Cross(f, r);
        // Row-vector convention: the rows are the images of +x, +y and +z.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary><see cref="LookRotation(Vector3, Vector3)"/> with the world up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation that turns direction from onto direction to.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = VectorMath.Normalize(from);
        Vector3 b = VectorMath.Normalize(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
            return Quaternion.Identity;
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
            return Quaternion.CreateFromAxisAngle(VectorMath.AnyPerpendicular(a), MathF.PI);
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>The angle in degrees between two rotations; 0 when they are all but equal.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(SafeNormalize(a), SafeNormalize(b)));
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * ScalarMath.Rad2Deg;
    }

    /// <summary>The normalised linear blend of two rotations the short way round, t clamped to 0..1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, ScalarMath.Clamp01(t));

    /// <summary>The spherical blend of two rotations the short way round, t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, ScalarMath.Clamp01(t)));

    /// <summary>Turns from toward to by at most maxDegrees.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f)
            return to;
        return Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>The rotated +z.</summary>
    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>The rotated +y.</summary>
    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>The rotated +x.</summary>
    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The unit rotation along q, or no rotation for a zero quaternion.</summary>
    public static Quaternion SafeNormalize(Quaternion q)
    {
        float sq = q.LengthSquared();
        return sq < 1e-12f ? Quaternion.Identity : q * (1f / MathF.Sqrt(sq));
    }
}

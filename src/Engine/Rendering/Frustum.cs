/*
 * Culls bounding spheres against a view volume: six planes are taken from the matrix once, then
 * each test compares signed distances with the radius.
 */
using System.Numerics;

namespace Spokes.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, for culling.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>The planes of a world-to-clip matrix (row vectors), facing inward.</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // With row vectors, each clip coordinate is the point's dot product with a matrix column,
        // so x >= -w becomes the plane w + x.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(Norm(w + x), Norm(w - x), Norm(w + y), Norm(w - y), Norm(w + z), Norm(w - z));
    }

    /// <summary>
    /// Rejects a sphere only when it lies wholly behind one plane: distance -2 passes with radius
    /// 3. Near corners, a sphere outside the volume can still pass.
    /// </summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(_left, center) >= -radius && Distance(_right, center) >= -radius &&
        Distance(_bottom, center) >= -radius && Distance(_top, center) >= -radius &&
        Distance(_near, center) >= -radius && Distance(_far, center) >= -radius;

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Norm(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        // Unit normals make distances comparable with a radius; a near-zero normal stays undivided
        // to avoid infinities or NaN.
        return length < 1e-12f ? plane : plane / length;
    }
}

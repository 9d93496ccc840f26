using System.Numerics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;

namespace Spokes.Content.Foundation.Assets;

/// <summary>
/// Collects coloured primitives into one flat-shaded low-poly mesh: tubes between two points, boxes, discs,
/// rings and balls, each with its own colour.
/// </summary>
public sealed class MeshKit
{
    private readonly List<(MeshData Mesh, Matrix4x4 Transform)> _parts = new();

    public int PartCount => _parts.Count;

    /// <summary>A round tube from a to b.</summary>
    public MeshKit Tube(Vector3 a, Vector3 b, float radius, Color color, int segments = 6)
    {
        Vector3 axis = b - a;
        float length = axis.Length();
        if (length < 1e-5f)
            return this;
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(RotationMath.FromToRotation(Vector3.UnitY, axis / length)) *
                      Matrix4x4.CreateTranslation((a + b) * 0.5f);
        return Add(MeshPrimitives.Cylinder(radius, length, segments), m, color);
    }

    /// <summary>A box of a size at a centre, turned by a rotation.</summary>
    public MeshKit Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        Add(MeshPrimitives.Box(size), Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>A flat disc (short cylinder) whose axis runs along x.</summary>
    public MeshKit DiscX(Vector3 center, float radius, float thickness, Color color, int segments = 12) =>
        Add(MeshPrimitives.Cylinder(radius, thickness, segments), AxisX(center), color);

    /// <summary>A ring (tyre) whose axis runs along x.</summary>
    public MeshKit RingX(Vector3 center, float radius, float tube, Color color, int segments = 16, int tubeSegments = 6) =>
        Add(MeshPrimitives.Torus(radius, tube, segments, tubeSegments), AxisX(center), color);

    public MeshKit Ball(Vector3 center, float radius, Color color, int segments = 8, int rings = 5) =>
        Add(MeshPrimitives.Sphere(radius, segments, rings), Matrix4x4.CreateTranslation(center), color);

    public MeshKit Capsule(Vector3 a, Vector3 b, float radius, Color color, int segments = 8)
    {
        Vector3 axis = b - a;
        float length = axis.Length();
        Quaternion turn = length < 1e-5f ? Quaternion.Identity : RotationMath.FromToRotation(Vector3.UnitY, axis / length);
        return Add(MeshPrimitives.Capsule(radius, length + 2f * radius, segments, 2),
            Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((a + b) * 0.5f), color);
    }

    public MeshKit Add(MeshData mesh, Matrix4x4 transform, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _parts.Add((mesh.WithColor(color), transform));
        return this;
    }

    /// <summary>The parts as one flat-shaded mesh.</summary>
    public MeshData Build() => MeshData.Combine(_parts.ToArray()).FlatShaded();

    private static Matrix4x4 AxisX(Vector3 center) =>
        Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center);
}

/*
 * Turns a local centre and radius into a single Jitter sphere placed in the given frame. Changing
 * either property calls Rebuild, while TryPlace only moves the shape already made. The built shape
 * and the volume both take their size from ScaledRadius, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spokes.Engine.Physics;

/// <summary>A sphere collider: a centre and a radius in the object's local space (scaled by the largest axis).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Rebuild();
        }
    }

    /// <summary>Radius in the object's local space.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Takes the largest absolute axis and never goes below MinimumExtent: radius 0.5 at scale (1,
    /// -3, 2) gives 1.5, unless the minimum is higher.
    /// </summary>
    internal float ScaledRadius(in ShapeFrame frame)
    {
        Vector3 s = frame.AbsScale;
        return MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), PhysicsModule.MinimumExtent);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var sphere = new SphereShape(ScaledRadius(frame));
        into.Add(new ColliderShape(this, sphere, frame.Place(_center), Quaternion.Identity));
    }

    /// <summary>
    /// Keeps the radius the shape was built with; returns false unless there is exactly one shape
    /// and it is a ColliderShape.
    /// </summary>
    internal override bool TryPlace(in ShapeFrame frame)
    {
        if (Shapes.Count != 1 || Shapes[0] is not ColliderShape shape)
            return false;
        shape.Place(frame.Place(_center), Quaternion.Identity);
        return true;
    }

    internal override float Volume(in ShapeFrame frame, out Vector3 centroid)
    {
        centroid = frame.Place(_center);
        float r = ScaledRadius(frame);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spokes.Engine.Physics;

/// <summary>A box collider: a centre and full edge lengths in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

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

    /// <summary>Full edge lengths (x, y, z) in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Rebuild();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        Vector3 size = Vector3.Max(_size * frame.AbsScale, new Vector3(PhysicsModule.MinimumExtent));
        var box = new BoxShape(size.ToJ());
        into.Add(new ColliderShape(this, box, frame.Place(_center), frame.Rotation));
    }

    internal override bool TryPlace(in ShapeFrame frame)
    {
        if (Shapes.Count != 1 || Shapes[0] is not ColliderShape shape)
            return false;
        shape.Place(frame.Place(_center), frame.Rotation);
        return true;
    }

    internal override float Volume(in ShapeFrame frame, out Vector3 centroid)
    {
        centroid = frame.Place(_center);
        Vector3 s = _size * frame.AbsScale;
        return MathF.Abs(s.X * s.Y * s.Z);
    }
}

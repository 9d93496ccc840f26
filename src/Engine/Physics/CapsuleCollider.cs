using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spokes.Engine.Physics;

/// <summary>
/// A capsule collider: a centre, a radius and a total height (caps included) along one local axis. A height
/// below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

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

    /// <summary>Radius of the round sides and caps.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    /// <summary>Total length from cap to cap.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Rebuild();
        }
    }

    /// <summary>The local axis it runs along.</summary>
    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Rebuild();
        }
    }

    private void Dimensions(in ShapeFrame frame, out float radius, out float cylinder)
    {
        Vector3 s = frame.AbsScale;
        (float along, float across) = _axis switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        radius = MathF.Max(MathF.Abs(_radius) * across, PhysicsModule.MinimumExtent);
        cylinder = MathF.Max(MathF.Abs(_height) * along - 2f * radius, 0f);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        Dimensions(frame, out float radius, out float cylinder);
        var capsule = new CapsuleShape(radius, cylinder);
        into.Add(new ColliderShape(this, capsule, frame.Place(_center), Turned(frame)));
    }

    internal override bool TryPlace(in ShapeFrame frame)
    {
        if (Shapes.Count != 1 || Shapes[0] is not ColliderShape shape)
            return false;
        shape.Place(frame.Place(_center), Turned(frame));
        return true;
    }

    /// <summary>The library's capsule runs along its local y; this turns it onto the chosen axis.</summary>
    private Quaternion Turned(in ShapeFrame frame)
    {
        Quaternion turn = _axis switch
        {
            CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return Quaternion.Normalize(frame.Rotation * turn);
    }

    internal override float Volume(in ShapeFrame frame, out Vector3 centroid)
    {
        centroid = frame.Place(_center);
        Dimensions(frame, out float r, out float cylinder);
        return MathF.PI * r * r * (cylinder + 4f / 3f * r);
    }
}

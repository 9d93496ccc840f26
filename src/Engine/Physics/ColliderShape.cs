using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spokes.Engine.Physics;

/// <summary>A primitive placed in its body's frame (centre, rotation), tagged with the collider that owns it.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, Vector3 center, Quaternion rotation)
        : base(shape, center.ToJ(), Jitter2.LinearMath.JMatrix.CreateFromQuaternion(rotation.ToJ()))
    {
        Owner = owner;
        Center = center;
        Rotation = rotation;
    }

    public Collider Owner { get; }

    /// <summary>Centre in the body's frame.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>Rotation in the body's frame.</summary>
    public Quaternion Rotation { get; private set; }

    /// <summary>Moves it within its body (a child collider that moved relative to the body).</summary>
    public void Place(Vector3 center, Quaternion rotation)
    {
        Center = center;
        Rotation = rotation;
        Translation = center.ToJ();
        Transformation = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(rotation.ToJ());
    }
}

using Jitter2.Collision.Shapes;

namespace Spokes.Engine.Physics;

/// <summary>One triangle of a mesh collider, tagged with the collider that owns it.</summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Spokes.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spokes.Engine.Physics;

/// <summary>
/// A shape that takes part in physics: it collides with others, is found by ray casts and overlap queries, and
/// reports contacts and triggers. It moves with the nearest enabled <see cref="RigidBody"/> on its object or an
/// ancestor; without one it is static. Its layer is its object's layer. A disabled collider is seen by nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    internal int Id { get; set; }

    internal PhysicsModule? Module { get; set; }

    internal RigidBody? Body { get; set; }

    /// <summary>The physics body of a static collider (one per static collider).</summary>
    internal JBody? StaticBody { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>The layer its shapes were last paired under in the broad phase.</summary>
    internal int PairedLayer { get; set; }

    /// <summary>Its last body shapes, out of any body, placed again rather than remade while its size stays.</summary>
    internal List<RigidBodyShape> SpareShapes { get; } = new();

    /// <summary>Set when its size or kind changed, so the spare shapes no longer fit.</summary>
    internal bool SpareShapesStale { get; set; }

    internal int TransformVersion { get; set; }

    /// <summary>The frame the shapes were last placed in (to notice a child collider moving within its body).</summary>
    internal ShapeFrame BuiltFrame { get; set; }

    /// <summary>The newest local-pose stamp between it and its body when it was last placed there (-1: not below it).</summary>
    internal long PlacedPoseStamp { get; set; } = -1;

    internal Vector3 BuiltScale { get; set; }

    internal int QueryStamp { get; set; }

    /// <summary>A trigger reports overlaps (enter and exit) and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Whether its contacts with mesh triangles are smoothed over the seams between triangles (on by default), so
    /// that it slides across a mesh without catching on inner edges. Off suits parts whose catching nobody sees,
    /// such as a thrown rider's limbs: their mesh contacts then skip the smoothing, and a sphere or capsule meets
    /// each triangle through a closed-form test in place of the physics library's iterative one.
    /// </summary>
    public bool SmoothMeshSeams { get; set; } = true;

    /// <summary>The physics layer: the layer of this collider's object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The body it moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Body;

    /// <summary>The physics body it sits on right now (its rigid body's or its own static one).</summary>
    internal JBody? PhysicsBody => Body?.PhysicsBody ?? StaticBody;

    /// <inheritdoc />
    protected override void OnEnable() => World.GetModule<PhysicsModule>().AddCollider(this);

    /// <inheritdoc />
    protected override void OnDisable() => Module?.RemoveCollider(this);

    /// <summary>Rebuilds the shapes after a change of size or kind.</summary>
    protected void Rebuild()
    {
        SpareShapesStale = true;
        Module?.RebuildCollider(this);
    }

    /// <summary>Makes the physics shapes in the given frame.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    /// <summary>Moves the shapes to a new frame of the same scale without remaking them; false if it cannot.</summary>
    internal virtual bool TryPlace(in ShapeFrame frame) => false;

    /// <summary>Volume and centroid in the frame, for the automatic centre of mass (zero volume: no share).</summary>
    internal virtual float Volume(in ShapeFrame frame, out Vector3 centroid)
    {
        centroid = frame.Origin;
        return 0f;
    }
}

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Spokes.Engine.Physics;

/// <summary>
/// The broad phase's pair test, asked when two shapes' boxes first overlap and again for every kept pair each
/// step: shapes of one body never pair, nor do two shapes of static bodies, nor shapes on layers that do not
/// touch. A pair turned away here never enters the library's pair set, so a tumbling ragdoll's limbs, which
/// overlap each other and the bike they fell from, cost nothing per step. The answer changes only when the
/// layer table or a collider's layer changes, and the module re-asks then (<see cref="PhysicsModule"/>).
/// </summary>
internal sealed class TreePairFilter
{
    private readonly PhysicsModule _module;

    public TreePairFilter(PhysicsModule module) => _module = module;

    public bool Accepts(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        RigidBodyShape? a = ShapeOwners.ShapeOf(proxyA, out Collider? ca);
        RigidBodyShape? b = ShapeOwners.ShapeOf(proxyB, out Collider? cb);
        if (a is null || b is null)
            return true;
        Jitter2.Dynamics.RigidBody bodyA = a.RigidBody;
        Jitter2.Dynamics.RigidBody bodyB = b.RigidBody;
        if (bodyA == bodyB || (bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Static))
            return false;
        return ca is null || cb is null || _module.LayersCollide(ca.Layer, cb.Layer);
    }
}

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Spokes.Engine.Physics;

/// <summary>
/// The broad phase's pair test: shapes of one body never pair, and neither do two shapes of static bodies. A body
/// keeps its motion kind for the life of its shapes here (static colliders get bodies of their own), so the answer
/// for a pair never changes while both are in the tree.
/// </summary>
internal static class StaticPairFilter
{
    public static bool Accepts(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            return true;
        Jitter2.Dynamics.RigidBody bodyA = a.RigidBody;
        Jitter2.Dynamics.RigidBody bodyB = b.RigidBody;
        return bodyA != bodyB && (bodyA.MotionType != MotionType.Static || bodyB.MotionType != MotionType.Static);
    }
}

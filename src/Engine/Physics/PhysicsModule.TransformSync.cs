using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Spokes.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spokes.Engine.Physics;

// Transforms and library bodies kept in step: what code moved is taken in before a step, and bodies' poses are
// written back to their transforms after it.
public sealed partial class PhysicsModule
{
    internal void TeleportFromTransform(RigidBody body)
    {
        if (body.PhysicsBody is not { } physics)
            return;
        Transform t = body.Transform;
        Quaternion rotation = t.Rotation;
        physics.Orientation = rotation.ToJ();
        physics.Position = (t.Position + Vector3.Transform(body.CenterOfMass, rotation)).ToJ();
        if (body.IsKinematic)
        {
            physics.Velocity = JVector.Zero;
            physics.AngularVelocity = JVector.Zero;
        }
        body.TransformVersion = FreshVersion(t);
        if (physics.MotionType != MotionType.Static)
            physics.SetActivationState(true);
    }

    private void TakeMovedTransforms()
    {
        SettleWaiting();
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            if (body.IsKinematic)
            {
                // A body new to the world has no motion to derive a velocity from: it starts where its transform is.
                if (body.SnapToTransform)
                {
                    body.SnapToTransform = false;
                    TeleportFromTransform(body);
                }
            }
            else if (body.Transform.Version != body.TransformVersion)
            {
                TeleportFromTransform(body);
            }
            TakeMovedChildColliders(body);
        }
        for (int i = 0; i < _staticColliders.Count; i++)
        {
            Collider c = _staticColliders[i];
            Transform t = c.Transform;
            if (t.Version == c.TransformVersion)
                continue;
            if (t.LossyScale != c.BuiltScale)
            {
                RemoveStatic(c, leaving: false);
                CreateStatic(c);
                i = _staticColliders.IndexOf(c);
                continue;
            }
            JBody physics = c.StaticBody!;
            physics.Orientation = t.Rotation.ToJ();
            physics.Position = t.Position.ToJ();
            c.TransformVersion = FreshVersion(t);
        }
    }

    /// <summary>Follows colliders on child objects that moved within their body (a trap's moving part).</summary>
    private void TakeMovedChildColliders(RigidBody body)
    {
        List<Collider> colliders = body.Colliders;
        Transform bodyTransform = body.Transform;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            Transform t = c.Transform;
            if (t == bodyTransform || t.Version == c.TransformVersion)
                continue;
            // PERF: one that only moved with its body (nothing from it up to the body changed) stays as placed. Its
            // frame worked out again from the world poses differs by rounding alone, and far from the origin that
            // passed the tolerance below: a ragdoll's limbs were placed anew (and refreshed in the tree) every step.
            long stamp = LocalPoseStampWithin(t, bodyTransform);
            if (stamp >= 0 && stamp == c.PlacedPoseStamp && Vector3.DistanceSquared(t.LossyScale, c.BuiltFrame.Scale) <= 1e-12f)
            {
                c.TransformVersion = t.Version;
                continue;
            }
            ShapeFrame frame = FrameIn(c, bodyTransform.Position, Quaternion.Inverse(bodyTransform.Rotation), body.CenterOfMass);
            ShapeFrame built = c.BuiltFrame;
            c.TransformVersion = FreshVersion(t);
            c.PlacedPoseStamp = stamp;
            if (Vector3.DistanceSquared(frame.Origin, built.Origin) < 1e-12f && MathF.Abs(Quaternion.Dot(frame.Rotation, built.Rotation)) > 1f - 1e-7f)
                continue;
            if (Vector3.DistanceSquared(frame.Scale, built.Scale) > 1e-12f || !c.TryPlace(frame))
            {
                RebuildBody(body);
                return;
            }
            c.BuiltFrame = frame;
            foreach (RigidBodyShape shape in c.Shapes)
                _world.DynamicTree.Update(shape);
            body.PhysicsBody!.SetActivationState(true);
        }
    }

    /// <summary>The newest local-pose stamp from a transform up to (not including) an ancestor; -1 when it is not one.</summary>
    private static long LocalPoseStampWithin(Transform t, Transform ancestor)
    {
        long newest = 0;
        for (Transform? x = t; x is not null; x = x.Parent)
        {
            if (x == ancestor)
                return newest;
            newest = Math.Max(newest, x.LocalPoseStamp);
        }
        return -1;
    }

    private void WritePoses()
    {
        // Parents first, so a child body's pose is not disturbed by its parent's; versions are read after all.
        SortWriteOrder();
        for (int i = 0; i < _writeOrder.Count; i++)
        {
            RigidBody body = _writeOrder[i];
            JBody physics = body.PhysicsBody!;
            if (body.IsKinematic || !physics.IsActive)
                continue;
            Quaternion rotation = physics.Orientation.ToNumerics();
            Vector3 position = physics.Position.ToNumerics() - Vector3.Transform(body.CenterOfMass, rotation);
            body.Transform.SetPositionAndRotation(position, rotation);
            _written.Add(body);
        }
        for (int i = 0; i < _written.Count; i++)
            _written[i].TransformVersion = FreshVersion(_written[i].Transform);
        _written.Clear();
    }

    /// <summary>The transform's version once its world pose is computed, so later changes show as a new version.</summary>
    private static int FreshVersion(Transform t)
    {
        _ = t.LocalToWorld;
        return t.Version;
    }

    /// <summary>
    /// Puts the bodies in the order poses are written: by depth in the hierarchy, then by id (an insertion sort,
    /// the order being nearly always the one of the step before). PERF: each body's depth is found once a step, not
    /// twice a comparison, and the list is sorted in place without a comparer's interface calls or the checked
    /// stores of a list of objects: a ragdoll's dozen bodies made this a step's sort of some forty.
    /// </summary>
    private void SortWriteOrder()
    {
        Span<RigidBody> order = CollectionsMarshal.AsSpan(_writeOrder);
        for (int i = 0; i < order.Length; i++)
            order[i].WriteDepth = Depth(order[i]);
        for (int i = 1; i < order.Length; i++)
        {
            RigidBody item = order[i];
            int j = i - 1;
            while (j >= 0 && WritesAfter(order[j], item))
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
    }

    private static bool WritesAfter(RigidBody x, RigidBody y) =>
        x.WriteDepth != y.WriteDepth ? x.WriteDepth > y.WriteDepth : x.Id > y.Id;

    private static int Depth(RigidBody b)
    {
        int depth = 0;
        for (Transform? t = b.Transform.Parent; t is not null; t = t.Parent)
            depth++;
        return depth;
    }
}

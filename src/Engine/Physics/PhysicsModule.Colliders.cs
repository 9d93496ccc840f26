using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Spokes.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spokes.Engine.Physics;

// Colliders' life: joining the nearest body above them, waiting for one about to come, or standing on their own
// as static bodies.
public sealed partial class PhysicsModule
{
    internal void AddCollider(Collider collider)
    {
        if (collider.Module is not null)
            return;
        if (collider.Id == 0)
            collider.Id = ++_nextId;
        collider.Module = this;
        Attach(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Module != this)
            return;
        Detach(collider, leaving: true);
        collider.Module = null;
    }

    internal void RebuildCollider(Collider collider)
    {
        if (collider.Module != this)
            return;
        if (collider.Body is { } body)
            RebuildBody(body);
        else
        {
            RemoveStatic(collider, leaving: false);
            CreateStatic(collider);
        }
    }

    private void Attach(Collider c, bool mayWait = true)
    {
        RigidBody? body = FindBody(c, out bool bodyComing);
        if (body is not null)
        {
            InsertSorted(body.Colliders, c);
            RebuildBody(body);
        }
        else if (bodyComing && mayWait)
        {
            // Its body is enabled in the same batch, just after it: wait for it rather than stand (or join an
            // ancestor's body) for a moment, which would disturb that body's contacts.
            _waiting.Add(c);
        }
        else
        {
            CreateStatic(c);
        }
    }

    private void Detach(Collider c, bool leaving)
    {
        if (_waiting.Remove(c))
            return;
        if (c.Body is { } body)
        {
            ForgetShapes(c, leaving);
            body.Colliders.Remove(c);
            c.Body = null;
            RebuildBody(body);
        }
        else
        {
            RemoveStatic(c, leaving);
        }
    }

    private void CreateStatic(Collider c)
    {
        JBody physics = _world.CreateRigidBody();
        physics.MotionType = MotionType.Static;
        // A static body placed or moved goes back to sleep after that one step, its shapes out of the tree's
        // active set, rather than riding along for the default second of wakefulness.
        physics.DeactivationTime = TimeSpan.Zero;
        physics.Tag = c;
        physics.Friction = StaticFriction;
        HookContacts(physics);
        Transform t = c.Transform;
        Vector3 scale = t.LossyScale;
        c.BuildShapes(new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale), c.Shapes);
        physics.Orientation = t.Rotation.ToJ();
        physics.Position = t.Position.ToJ();
        c.PairedLayer = c.Layer;
        foreach (RigidBodyShape shape in c.Shapes)
        {
            physics.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _owners[shape.ShapeId] = c;
            // Placed once and still: its bounds are final, so the next step need not refresh them (a track's
            // thousands of triangles made the first step of a race take tens of milliseconds).
            _world.DynamicTree.DeactivateProxy(shape);
        }
        c.StaticBody = physics;
        c.BuiltScale = scale;
        c.TransformVersion = FreshVersion(t);
        InsertSorted(_staticColliders, c);
    }

    private void RemoveStatic(Collider c, bool leaving)
    {
        if (c.StaticBody is not { } physics)
            return;
        ForgetShapes(c, leaving);
        RemoveShapes(physics);
        _world.Remove(physics);
        c.StaticBody = null;
        _staticColliders.Remove(c);
    }

    /// <summary>
    /// Drops a collider's shapes. When it is only being remade (leaving false) its contacts carry over to the new
    /// shapes, so touching goes on without a second begin; a collider leaving the world is forgotten silently.
    /// </summary>
    private void ForgetShapes(Collider c, bool leaving)
    {
        foreach (RigidBodyShape shape in c.Shapes)
            _owners.Remove(shape.ShapeId);
        if (c.Body is not null)
        {
            c.SpareShapes.Clear();
            c.SpareShapes.AddRange(c.Shapes);
        }
        c.Shapes.Clear();
        _contacts.Forget(c, carry: !leaving);
        if (leaving)
            _triggers.Forget(c);
    }

    private static RigidBody? FindBody(Collider c) => FindBody(c, out _);

    /// <summary>The nearest body in the world on the collider's object or above; or none, telling whether the
    /// nearest one is about to join (enabled and active, its enable call still to come).</summary>
    private static RigidBody? FindBody(Collider c, out bool coming)
    {
        coming = false;
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not RigidBody body)
                    continue;
                if (body.PhysicsBody is not null)
                    return body;
                if (body.Enabled && body.IsAlive && !body.IsActiveAndEnabled && body.SceneObject.ActiveInHierarchy)
                {
                    coming = true;
                    return null;
                }
            }
        }
        return null;
    }

    /// <summary>Colliders whose body never came (it was destroyed or disabled first) stand on their own.</summary>
    private void SettleWaiting()
    {
        while (_waiting.Count > 0)
        {
            Collider c = _waiting[^1];
            _waiting.RemoveAt(_waiting.Count - 1);
            Attach(c, mayWait: false);
        }
    }
}

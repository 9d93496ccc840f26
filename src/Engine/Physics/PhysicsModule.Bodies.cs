using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Spokes.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spokes.Engine.Physics;

// Bodies' life in the physics world: switching on and off, parking for reuse, building ahead, and their shapes,
// centre of mass and inertia.
public sealed partial class PhysicsModule
{
    /// <summary>
    /// Builds ahead the physics of an inactive hierarchy: the library bodies, shapes and joint constraints its first
    /// switch-on would make, left parked as a switch-off leaves them, so that switch-on takes them up and makes
    /// none (PERF: a ragdoll prepared while its race loads allocates nothing at its rider's first crash). Nothing is
    /// stepped meanwhile; an active hierarchy, or a body already parked here, is left as it is.
    /// </summary>
    public void Prepare(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.ActiveInHierarchy || root.IsDestroyed)
            return;
        var bodies = new List<RigidBody>();
        var colliders = new List<Collider>();
        var joints = new List<Joint>();
        root.GetComponentsInChildren(bodies, includeInactive: true);
        bodies.RemoveAll(b => !b.Enabled || b.IsDestroyed || b.Module is not null || b.ParkedIn is not null);
        if (bodies.Count == 0)
            return;
        root.GetComponentsInChildren(colliders, includeInactive: true);
        root.GetComponentsInChildren(joints, includeInactive: true);
        // The ids the switch-on would give them are given then: bodies, colliders and joints keep the order they
        // would have had.
        int nextId = _nextId;
        foreach (RigidBody b in bodies)
            AddBody(b);
        colliders.RemoveAll(c => !c.Enabled || c.IsDestroyed || c.Module is not null || FindBody(c) is not { } body || !bodies.Contains(body));
        foreach (Collider c in colliders)
            AddCollider(c);
        joints.RemoveAll(j => !j.Enabled || j.IsDestroyed || j.Module is not null || j.SceneObject.GetComponent<RigidBody>() is not { } own || !bodies.Contains(own));
        foreach (Joint j in joints)
        {
            AddJoint(j);
            j.TryBuild(_world);
        }
        // Off again: the bodies park (their joints' constraints switched off, their colliders' shapes kept spare).
        foreach (RigidBody b in bodies)
            RemoveBody(b);
        foreach (Collider c in colliders)
        {
            RemoveCollider(c);
            c.Id = 0;
        }
        foreach (Joint j in joints)
        {
            RemoveJoint(j);
            j.Id = 0;
        }
        foreach (RigidBody b in bodies)
            b.Id = 0;
        _nextId = nextId;
        _prepared.AddRange(bodies);
        // Room for them all to switch on at once without growing the step's lists mid-race.
        _bodies.EnsureCapacity(_bodies.Count + _prepared.Count);
        _writeOrder.EnsureCapacity(_bodies.Count + _prepared.Count);
        _written.EnsureCapacity(_bodies.Count + _prepared.Count);
    }

    // A prepared body destroyed before it ever woke gets no destroy call to drop its parked library body.
    private void DropPreparedGone()
    {
        for (int i = _prepared.Count - 1; i >= 0; i--)
        {
            RigidBody b = _prepared[i];
            if (b.IsDestroyed)
                DropParked(b);
            else if (!b.IsAwake)
                continue;
            _prepared.RemoveAt(i);
        }
    }

    internal void AddBody(RigidBody body)
    {
        if (body.Module is not null)
            return;
        if (body.Id == 0)
            body.Id = ++_nextId;
        body.Module = this;
        JBody physics;
        if (body.ParkedIn == this && body.ParkedBody is { IsValid: true } parked)
        {
            // PERF: the body it had when last switched off, with its handlers; shapes and mass follow below.
            physics = parked;
            physics.MotionType = MotionType.Dynamic;
        }
        else
        {
            DropParked(body);
            physics = CreateLibraryBody(body);
        }
        body.ParkedBody = null;
        body.ParkedIn = null;
        body.PhysicsBody = physics;
        InsertSorted(_bodies, body);
        // Put in order where poses are written (PERF: one sort a step there, not one a body switched on here).
        _writeOrder.Add(body);
        physics.Velocity = body.StoredVelocity.ToJ();
        physics.AngularVelocity = body.StoredAngularVelocity.ToJ();
        physics.Friction = body.Friction;
        physics.Restitution = body.Restitution;
        physics.AffectedByGravity = false;
        body.SnapToTransform = true;
        ApplySleep(body);

        // Colliders already in the world below this body now move with it.
        body.SceneObject.GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Collider c = _scratch[i];
            if (c.Module == this && c.Body != body && FindBody(c) == body)
            {
                Detach(c, leaving: false);
                InsertSorted(body.Colliders, c);
            }
        }
        _scratch.Clear();
        RebuildBody(body);
        ApplyMotion(body);
        _jointsPending = true;
    }

    /// <summary>A new library body for a body, its contact handlers on (apart, so a reused body makes no closure).</summary>
    private JBody CreateLibraryBody(RigidBody body)
    {
        JBody physics = _world.CreateRigidBody();
        physics.Tag = body;
        HookContacts(physics);
        return physics;
    }

    // A pair's contact events arrive at both bodies; the first body of the pair reports them, once.
    private void HookContacts(JBody physics)
    {
        physics.BeginCollide += a =>
        {
            if (a.Body1 == physics)
                _contacts.OnBegin(a);
        };
        physics.EndCollide += a =>
        {
            if (a.Body1 == physics)
                _contacts.OnEnd(a);
        };
    }

    internal void RemoveBody(RigidBody body)
    {
        if (body.Module != this || body.PhysicsBody is not { } physics)
            return;
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint j = _joints[i];
            if (j.IsBuilt && (j.OwnBody == body || j.BuiltConnected == body))
            {
                j.Unbuild(_world, park: true);
                j.ParkedIn = this;
            }
        }
        _jointsPending = true;
        foreach (Collider c in body.Colliders)
            ForgetShapes(c, leaving: false);
        RemoveShapes(physics);
        // Kept for its next switch-on rather than removed: a static body without shapes or live constraints
        // touches nothing and costs no step (a ragdoll switched on at each crash then builds no new bodies).
        physics.MotionType = MotionType.Static;
        body.ParkedBody = physics;
        body.ParkedIn = this;
        body.PhysicsBody = null;
        body.Module = null;
        body.ClearPending();
        _bodies.Remove(body);
        _writeOrder.Remove(body);
        _scratch.AddRange(body.Colliders);
        body.Colliders.Clear();
        // Its colliders fall to the next body up, or stand still. Colliders switching off with it (their object is
        // being deactivated or destroyed) only wait for their own disable call: standing them up as static bodies
        // for that moment would build and drop a body and shapes each (a ragdoll switched off at every recovery).
        for (int i = 0; i < _scratch.Count; i++)
        {
            Collider c = _scratch[i];
            c.Body = null;
            if (c.Module != this)
                continue;
            if (!c.SceneObject.ActiveInHierarchy || !body.SceneObject.ActiveInHierarchy)
                _waiting.Add(c);
            else
                Attach(c);
        }
        _scratch.Clear();
    }

    /// <summary>Removes a destroyed body's parked library body (and with it any constraints still on it).</summary>
    internal void DropParked(RigidBody body)
    {
        if (body.ParkedIn != this)
            return;
        if (!_detached && body.ParkedBody is { IsValid: true } parked)
            _world.Remove(parked);
        body.ParkedBody = null;
        body.ParkedIn = null;
    }

    internal void ApplyMotion(RigidBody body)
    {
        if (body.PhysicsBody is not { } physics)
            return;
        MotionType wanted = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (physics.MotionType != wanted)
            physics.MotionType = wanted;
        body.ClearPending();
        body.TransformVersion = FreshVersion(body.Transform);
        physics.SetActivationState(true);
    }

    internal void ApplySleep(RigidBody body)
    {
        if (body.PhysicsBody is { } physics)
            physics.DeactivationTime = body.CanSleep ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
    }

    /// <summary>Rebuilds a body's shapes, centre of mass and inertia from its colliders as they stand now.</summary>
    internal void RebuildBody(RigidBody body)
    {
        if (body.PhysicsBody is not { } physics)
            return;
        foreach (Collider c in body.Colliders)
            ForgetShapes(c, leaving: false);
        RemoveShapes(physics);

        Transform t = body.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        Quaternion inverse = Quaternion.Inverse(rotation);
        if (!body.UsesCustomCenterOfMass)
        {
            float volume = 0f;
            Vector3 weighted = Vector3.Zero;
            foreach (Collider c in body.Colliders)
            {
                if (c.IsTrigger)
                    continue;
                float v = c.Volume(FrameIn(c, position, inverse, Vector3.Zero), out Vector3 centroid);
                volume += v;
                weighted += centroid * v;
            }
            body.SetComputedCenterOfMass(volume > 0f ? weighted / volume : Vector3.Zero);
        }
        Vector3 com = body.CenterOfMass;

        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        foreach (Collider c in body.Colliders)
        {
            ShapeFrame frame = FrameIn(c, position, inverse, com);
            c.TransformVersion = FreshVersion(c.Transform);
            PlaceShapes(c, frame);
            c.BuiltFrame = frame;
            c.PlacedPoseStamp = LocalPoseStampWithin(c.Transform, t);
            c.PairedLayer = c.Layer;
            foreach (RigidBodyShape shape in c.Shapes)
            {
                physics.AddShape(shape, MassInertiaUpdateMode.Preserve);
                _owners[shape.ShapeId] = c;
                if (c.IsTrigger || shape is TriangleShape)
                    continue;
                shape.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float m);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                shapeMass += m;
            }
            c.Body = body;
        }
        // Inertia from the shapes (about the centre of mass) scaled to the body's mass; a body of meshes or
        // triggers only turns like a unit ball.
        inertia = shapeMass > 0f && inertia.Determinant() > 0f
            ? JSymmetricMatrix.Multiply(inertia, body.Mass / shapeMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f * body.Mass);
        physics.SetMassInertia(inertia, body.Mass);
        physics.Orientation = rotation.ToJ();
        physics.Position = (position + Vector3.Transform(com, rotation)).ToJ();
        body.TransformVersion = FreshVersion(t);
    }

    /// <summary>
    /// Gives a body's collider its shapes in a frame: its spare ones moved there when its size is unchanged
    /// (PERF: a body rebuilt or switched on again makes no new shapes), else new ones.
    /// </summary>
    private static void PlaceShapes(Collider c, in ShapeFrame frame)
    {
        List<RigidBodyShape> spare = c.SpareShapes;
        if (spare.Count > 0 && !c.SpareShapesStale && Vector3.DistanceSquared(frame.Scale, c.BuiltFrame.Scale) <= 1e-12f)
        {
            c.Shapes.AddRange(spare);
            spare.Clear();
            if (c.TryPlace(frame))
                return;
            c.Shapes.Clear();
        }
        spare.Clear();
        c.SpareShapesStale = false;
        c.BuildShapes(frame, c.Shapes);
    }

    /// <summary>Takes every shape off a library body, last first (PERF: the library's own clear copies its list).</summary>
    private static void RemoveShapes(JBody physics)
    {
        var shapes = physics.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--)
            physics.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    private static ShapeFrame FrameIn(Collider c, Vector3 bodyPosition, Quaternion inverseBodyRotation, Vector3 com)
    {
        Transform ct = c.Transform;
        Vector3 origin = Vector3.Transform(ct.Position - bodyPosition, inverseBodyRotation) - com;
        return new ShapeFrame(origin, Quaternion.Normalize(inverseBodyRotation * ct.Rotation), ct.LossyScale);
    }
}

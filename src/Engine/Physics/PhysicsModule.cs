using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Spokes.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Spokes.Engine.Physics;

/// <summary>
/// The world's physics: rigid bodies, colliders and joints over a single-threaded solver, stepped once per fixed
/// step. Before integrating it takes in what code moved (teleports of dynamic bodies, static colliders, the
/// transforms kinematic bodies follow); after it, it writes bodies' poses back to their transforms and then calls
/// contact and trigger handlers. Bodies, colliders and calls go in creation order, so a given sequence of steps
/// always gives the same result. Get it with <c>world.GetModule&lt;PhysicsModule&gt;()</c>.
/// </summary>
public sealed class PhysicsModule : WorldModule
{
    /// <summary>Smallest size a shape is given (a zero-sized collider would break the solver).</summary>
    internal const float MinimumExtent = 1e-3f;

    private readonly JWorld _world = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<RigidBody> _writeOrder = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<Collider> _waiting = new();
    private readonly List<Joint> _joints = new();
    private readonly Dictionary<ulong, Collider> _owners = new();
    private readonly int[] _touches = new int[LayerTable.Capacity];
    private readonly TriggerEvents _triggers = new();
    private readonly ContactEvents _contacts;
    private readonly PhysicsQueries _queries;
    private readonly List<Collider> _scratch = new();
    private readonly List<RigidBody> _written = new();
    private readonly BodyOrder _bodyOrder = new();
    private readonly List<RigidBody> _prepared = new();
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _acceptPair;
    private bool _layerTableChanged;
    private int _layerEditsSeen = -1;
    private int _nextId;
    private bool _jointsPending;
    private bool _stepped;
    private bool _detached;
    private bool _narrowPhaseReady;

    /// <summary>A physics world with the standard gravity and every layer touching every other.</summary>
    public PhysicsModule()
    {
        Array.Fill(_touches, -1);
        _contacts = new ContactEvents(_owners);
        _queries = new PhysicsQueries(_world, _staticColliders, _bodies);
        var filter = new CollisionFilter(this, _world, _triggers);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        // Two static shapes never collide, nor do shapes on layers that do not touch: keeping such pairs out of
        // the tree's pair set means the track's triangles add no pairs to walk each step, nor a ragdoll's limbs.
        _acceptPair = new TreePairFilter(this).Accepts;
        _world.DynamicTree.Filter = _acceptPair;
        // Gravity goes in with the bodies' own forces, before the step, so it acts from a body's first step on.
        _world.Gravity = JVector.Zero;
        // Two sub-steps keep ragdoll joints from stretching under hard knocks at little cost.
        _world.SubstepCount = 2;
        // The regular solver orders its work by memory addresses, so runs differ from process to process.
        _world.SolveMode = Jitter2.SolveMode.Deterministic;
    }

    /// <summary>Gravity for bodies that use it (default (0, −9.81, 0)).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// A kinematic body whose transform jumps farther than this in one step is moved there without pushing
    /// anything on the way (it was placed, not driven).
    /// </summary>
    public float KinematicTeleportDistance { get; set; } = 5f;

    /// <summary>Sub-steps per fixed step: more hold joints and stacks stiffer, at a cost.</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Solver iterations per sub-step (velocity, then position relaxation).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>Friction of static colliders.</summary>
    public float StaticFriction { get; set; } = 0.5f;

    /// <summary>Bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders without a body.</summary>
    public int StaticColliderCount => _staticColliders.Count;

    /// <summary>Collider pairs touching after the last step.</summary>
    public int TouchingPairCount => _contacts.Count;

    /// <summary>Collider pairs overlapping a trigger after the last step.</summary>
    public int TriggerPairCount => _triggers.Count;

    /// <summary>Bodies in the physics library's world, parked ones and static colliders' included.</summary>
    internal int LibraryBodyCount => _world.RigidBodies.Count;

    /// <summary>Shapes the broad phase tracks for movement each step (shapes of sleeping and static bodies are not).</summary>
    internal int ActiveShapeCount => _world.DynamicTree.Proxies.ActiveCount;

    /// <summary>Shape pairs the broad phase holds as possibly touching (walked every step).</summary>
    internal int PotentialPairCount => _world.DynamicTree.HashSetInfo.Count;

    /// <summary>Milliseconds the physics library spent in the last step (its own timings, read for benchmarks).</summary>
    internal double LastLibraryStepMilliseconds
    {
        get
        {
            if (!_stepped)
                return 0;
            ReadOnlySpan<double> timings = _world.DebugTimings;
            double sum = 0;
            for (int i = 0; i < timings.Length; i++)
                sum += timings[i];
            return sum;
        }
    }

    /// <summary>Most shapes on a sphere overlap's mask for which it walks the colliders rather than the broad phase's tree.</summary>
    internal int OverlapWalkLimit
    {
        get => _queries.WalkLimit;
        set => _queries.WalkLimit = value;
    }

    /// <summary>Sets whether colliders of two layers pass through each other (and stop reporting contacts).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layerA);
        ArgumentOutOfRangeException.ThrowIfNegative(layerB);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layerA, LayerTable.Capacity);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layerB, LayerTable.Capacity);
        int before = _touches[layerA];
        if (ignore)
        {
            _touches[layerA] &= ~(1 << layerB);
            _touches[layerB] &= ~(1 << layerA);
        }
        else
        {
            _touches[layerA] |= 1 << layerB;
            _touches[layerB] |= 1 << layerA;
        }
        _layerTableChanged |= _touches[layerA] != before;
    }

    /// <summary>As <see cref="IgnoreLayerCollision(int, int, bool)"/>, by the layers' names in the world's layer table.</summary>
    public void IgnoreLayerCollision(string layerA, string layerB, bool ignore = true) =>
        IgnoreLayerCollision(LayerIndex(layerA), LayerIndex(layerB), ignore);

    /// <summary>True when colliders of the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    internal bool LayersCollide(int a, int b) =>
        (uint)a >= LayerTable.Capacity || (uint)b >= LayerTable.Capacity || (_touches[a] & (1 << b)) != 0;

    private int LayerIndex(string name)
    {
        int index = World.Layers.NameToLayer(name);
        if (index < 0)
            throw new ArgumentException("Unknown layer: " + name, nameof(name));
        return index;
    }

    /// <summary>
    /// The nearest collider a ray hits within a distance (inclusive; infinity for no limit), among the layers of
    /// the mask. Triggers count only when asked for. A collider the ray starts inside is not reported.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layerMask, bool hitTriggers = false) =>
        _queries.Raycast(origin, direction, out hit, maxDistance, layerMask.Value, hitTriggers);

    /// <summary>The nearest non-trigger collider a ray hits within a distance, on any layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        _queries.Raycast(origin, direction, out hit, maxDistance, LayerMask.Everything.Value, false);

    /// <summary>
    /// Fills the buffer with the colliders (triggers included) touching a sphere, among the layers of the mask, in
    /// creation order; returns how many (at most the buffer's length). Allocates nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        return _queries.OverlapSphere(center, radius, results, layerMask.Value);
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, Collider[], LayerMask)"/> on every layer.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results) => OverlapSphere(center, radius, results, LayerMask.Everything);

    /// <inheritdoc />
    protected internal override void BeforeFixedStep(float deltaTime)
    {
        DropPreparedGone();
        TakeMovedTransforms();
        BuildJoints();
    }

    /// <inheritdoc />
    protected internal override void FixedStep(float deltaTime)
    {
        // Code may have moved things in the fixed-step callbacks too.
        TakeMovedTransforms();
        BuildJoints();
        DriveKinematicBodies(deltaTime);
        ApplyForces(deltaTime);
        RememberVelocities();
        RepairPairs();
        // PERF: with no body in the world nothing can move or touch (static shapes never pair), and the library's
        // step still walks its whole pair table; a world of scenery and menus skips it.
        _stepped = _bodies.Count > 0;
        if (!_narrowPhaseReady)
            PrepareNarrowPhase();
        if (_stepped)
            _world.Step(deltaTime, false);
        WritePoses();
        _triggers.AfterStep();
        _contacts.Dispatch(_world);
        _triggers.Dispatch();
    }

    /// <summary>
    /// PERF: the library's narrow phase makes its per-thread scratch (about 35 KB of polytope buffers) at the first
    /// deep contact on a thread, a race's first hard landing; one test of two overlapping spheres here, on the thread
    /// that steps and before anything rides, makes it up front. The test touches no world.
    /// </summary>
    private void PrepareNarrowPhase()
    {
        _narrowPhaseReady = true;
        var sphere = new SupportPrimitives.Sphere(1f);
        NarrowPhase.Collision(sphere, sphere, JQuaternion.Identity, JVector.Zero, out _, out _, out _, out _);
    }

    // The broad phase turns pairs away by layer when their boxes first overlap, so a change of the layer table
    // or of a collider's layer must ask again for the pairs it could have turned away.
    private void RepairPairs()
    {
        if (_layerTableChanged)
        {
            _layerTableChanged = false;
            // Setting the filter makes the library rebuild its pair set.
            _world.DynamicTree.Filter = _acceptPair;
        }
        if (World.LayerEdits == _layerEditsSeen)
            return;
        _layerEditsSeen = World.LayerEdits;
        for (int i = 0; i < _bodies.Count; i++)
        {
            foreach (Collider c in _bodies[i].Colliders)
                RepairPairs(c);
        }
        for (int i = 0; i < _staticColliders.Count; i++)
            RepairPairs(_staticColliders[i]);
    }

    private void RepairPairs(Collider c)
    {
        if (c.PairedLayer == c.Layer)
            return;
        c.PairedLayer = c.Layer;
        foreach (RigidBodyShape shape in c.Shapes)
        {
            if (_world.DynamicTree.Proxies.Contains(shape))
                _world.DynamicTree.Update(shape);
        }
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        _detached = true;
        _world.Dispose();
    }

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

    internal void AddJoint(Joint joint)
    {
        if (joint.Module is not null)
            return;
        if (joint.Id == 0)
            joint.Id = ++_nextId;
        joint.Module = this;
        InsertSorted(_joints, joint);
        _jointsPending = true;
    }

    internal void RemoveJoint(Joint joint)
    {
        if (joint.Module != this)
            return;
        if (joint.IsBuilt)
        {
            joint.Unbuild(_world, park: true);
            joint.ParkedIn = this;
        }
        _joints.Remove(joint);
        joint.Module = null;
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

    /// <summary>Removes a destroyed joint's parked constraints.</summary>
    internal void DropParked(Joint joint)
    {
        if (joint.ParkedIn != this)
            return;
        if (!_detached)
            joint.DropParked(_world);
        joint.ParkedIn = null;
    }

    internal void ResetJoint(Joint joint)
    {
        if (joint.Module != this)
            return;
        joint.Unbuild(_world);
        _jointsPending = true;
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

    private void BuildJoints()
    {
        if (!_jointsPending)
            return;
        bool waiting = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint j = _joints[i];
            if (!j.IsBuilt && !j.TryBuild(_world))
                waiting = true;
        }
        _jointsPending = waiting;
    }

    private void DriveKinematicBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            if (!body.IsKinematic)
                continue;
            JBody physics = body.PhysicsBody!;
            Transform t = body.Transform;
            Quaternion targetRotation = t.Rotation;
            Vector3 target = t.Position + Vector3.Transform(body.CenterOfMass, targetRotation);
            Vector3 current = physics.Position.ToNumerics();
            if (Vector3.Distance(target, current) > KinematicTeleportDistance)
            {
                TeleportFromTransform(body);
                continue;
            }
            Vector3 velocity = (target - current) / dt;
            Quaternion delta = targetRotation * Quaternion.Conjugate(physics.Orientation.ToNumerics());
            if (delta.W < 0f)
                delta = -delta;
            Vector3 axis = new(delta.X, delta.Y, delta.Z);
            float sinHalf = axis.Length();
            Vector3 angular = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / dt) : Vector3.Zero;
            physics.Velocity = velocity.ToJ();
            physics.AngularVelocity = angular.ToJ();
            if (!physics.IsActive && (velocity != Vector3.Zero || angular != Vector3.Zero))
                physics.SetActivationState(true);
        }
    }

    private void ApplyForces(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            if (body.IsKinematic)
                continue;
            JBody physics = body.PhysicsBody!;
            body.SnapToTransform = false;
            physics.Damping = (1f - 1f / (1f + body.Drag * dt), 1f - 1f / (1f + body.AngularDrag * dt));
            Vector3 force = body.PendingForce;
            Vector3 torque = body.PendingTorque;
            body.ClearPending();
            // A sleeping body stays put; anything that pushed it has woken it already.
            bool gravity = body.UseGravity && physics.IsActive && Gravity != Vector3.Zero;
            if (force != Vector3.Zero || gravity)
                physics.Velocity = (physics.Velocity.ToNumerics() + force * (dt / body.Mass) + (gravity ? Gravity * dt : Vector3.Zero)).ToJ();
            if (torque != Vector3.Zero)
                physics.AngularVelocity = (physics.AngularVelocity.ToNumerics() + PhysicsConvert.Mul(physics.Data.InverseInertiaWorld, torque) * dt).ToJ();
        }
    }

    private void RememberVelocities()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            JBody physics = body.PhysicsBody!;
            body.StepStartVelocity = physics.Velocity.ToNumerics();
            body.StepStartAngularVelocity = physics.AngularVelocity.ToNumerics();
        }
    }

    private void WritePoses()
    {
        // Parents first, so a child body's pose is not disturbed by its parent's; versions are read after all.
        SmallSort.Sort(_writeOrder, _bodyOrder);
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

    private static void InsertSorted<T>(List<T> list, T item) where T : class
    {
        int id = IdOf(item);
        int index = list.Count;
        while (index > 0 && IdOf(list[index - 1]) > id)
            index--;
        list.Insert(index, item);
    }

    private static int IdOf(object item) => item switch
    {
        RigidBody b => b.Id,
        Collider c => c.Id,
        Joint j => j.Id,
        _ => 0,
    };

    private sealed class BodyOrder : IComparer<RigidBody>
    {
        public int Compare(RigidBody? x, RigidBody? y)
        {
            int c = Depth(x!).CompareTo(Depth(y!));
            return c != 0 ? c : x!.Id.CompareTo(y!.Id);
        }

        private static int Depth(RigidBody b)
        {
            int depth = 0;
            for (Transform? t = b.Transform.Parent; t is not null; t = t.Parent)
                depth++;
            return depth;
        }
    }
}

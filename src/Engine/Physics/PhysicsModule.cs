using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Spokes.Engine.Scenes;
using JWorld = Jitter2.World;

namespace Spokes.Engine.Physics;

/// <summary>
/// The world's physics: rigid bodies, colliders and joints over a single-threaded solver, stepped once per fixed
/// step. Before integrating it takes in what code moved (teleports of dynamic bodies, static colliders, the
/// transforms kinematic bodies follow); after it, it writes bodies' poses back to their transforms and then calls
/// contact and trigger handlers. Bodies, colliders and calls go in creation order, so a given sequence of steps
/// always gives the same result. Get it with <c>world.GetModule&lt;PhysicsModule&gt;()</c>.
/// </summary>
public sealed partial class PhysicsModule : WorldModule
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
}

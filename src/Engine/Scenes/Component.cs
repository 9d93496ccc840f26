using System.Collections;
using Spokes.Engine.Timing;

namespace Spokes.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The world calls the lifecycle methods a class overrides: wake,
/// enable, start (once, before the first update), fixed step, frame, late frame, disable, destroy, and the
/// application's pause and quit. A class that overrides none of the per-frame methods costs nothing per frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private int _updateSlot = -1;
    private int _fixedSlot = -1;
    private int _lateSlot = -1;

    /// <summary>The object it is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The world the object lives in.</summary>
    public World World => SceneObject.World;

    /// <summary>The world's clock.</summary>
    public GameTime Time => SceneObject.World.Time;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Whether the component itself is switched on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
                return;
            _enabled = value;
            World.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy (and enable has run).</summary>
    public bool IsActiveAndEnabled => IsEnabledState;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    internal ComponentTypeInfo TypeInfo { get; set; } = null!;

    internal LifeStage Stage { get; private set; }

    internal bool IsAwake => Stage != LifeStage.Attached;

    internal bool IsEnabledState => Stage is LifeStage.Enabled or LifeStage.Running;

    internal bool HasStarted => Stage is LifeStage.Running or LifeStage.Stopped;

    internal bool IsDestroyed => Stage == LifeStage.Destroyed;

    /// <summary>Moves to the next stage; any other move is a fault in the world's bookkeeping.</summary>
    internal void MoveTo(LifeStage next)
    {
        bool allowed = next == LifeStage.Destroyed
            ? Stage != LifeStage.Destroyed
            : (Stage, next) switch
            {
                (LifeStage.Attached, LifeStage.Awake) => true,
                (LifeStage.Awake, LifeStage.Enabled) => true,
                (LifeStage.Enabled, LifeStage.Awake) => true,
                (LifeStage.Enabled, LifeStage.Running) => true,
                (LifeStage.Running, LifeStage.Stopped) => true,
                (LifeStage.Stopped, LifeStage.Running) => true,
                _ => false,
            };
        if (!allowed)
            throw new InvalidOperationException("A component cannot go from " + Stage + " to " + next + ": " + this);
        Stage = next;
    }

    internal ref int SlotFor(CallbackKind kind)
    {
        switch (kind)
        {
            case CallbackKind.Update:
                return ref _updateSlot;
            case CallbackKind.FixedUpdate:
                return ref _fixedSlot;
            default:
                return ref _lateSlot;
        }
    }

    /// <summary>Called once, when the object is first active in the hierarchy.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once before the first update, after the whole batch it came with has woken.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called every frame while enabled.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called every fixed physics step while enabled.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Called every frame after every update and animation.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called each time the component stops being enabled and active.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once when the component is destroyed (if it ever woke).</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is about to quit; called before teardown.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokePause(bool paused) => OnApplicationPause(paused);

    internal void InvokeQuit() => OnApplicationQuit();

    /// <summary>The first component of the class (or a subclass) on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Like <see cref="GetComponent{T}"/>, as a try.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    /// <summary>The first component of the class on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>The first component of the class on this object or a descendant.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of the class on this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a named routine: it runs its first step now, then one step a frame in the update phase.</summary>
    public Routine StartRoutine(string name, IEnumerator steps) => World.Routines.Start(this, name, steps);

    /// <summary>Starts an unnamed routine.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, "", steps);

    /// <summary>Stops every routine of this component with the name.</summary>
    public void StopRoutine(string name) => World.Routines.Stop(this, name);

    /// <summary>Stops one routine.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Whether a routine of the name is running on this component.</summary>
    public bool IsRoutineRunning(string name) => World.Routines.IsRunning(this, name);

    /// <summary>Spawns a copy of a template (its wake and enable run inside the call).</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null) => World.Instantiate(template, parent);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public static void Destroy(SceneObject? target) => target?.World.Destroy(target);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target is not null && !target.IsDestroyed)
            target.World.Destroy(target);
    }

    /// <inheritdoc />
    public override string ToString() => (SceneObject?.Name ?? "?") + " (" + GetType().Name + ")";
}

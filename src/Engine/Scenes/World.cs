using Spokes.Engine.Assets;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Tasks;
using Spokes.Engine.Timing;

namespace Spokes.Engine.Scenes;

/// <summary>
/// One running game: its scenes and objects, clock, frame-loop tasks, routines, assets and engine modules.
/// <see cref="RunFrame"/> runs one frame in the engine's fixed order: input, fixed physics steps, updates,
/// task continuations and routines, animation, late updates, drawing, deferred destroys.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly CallbackList _update = new(CallbackKind.Update);
    private readonly CallbackList _fixed = new(CallbackKind.FixedUpdate);
    private readonly CallbackList _late = new(CallbackKind.LateUpdate);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<SceneObject> _constructed = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<object> _destroyBatch = new();
    private readonly List<WorldModule> _modules = new();
    private readonly FrameSynchronizationContext _context;
    private readonly SynchronizationContext? _outerContext;
    private const int PhaseCount = (int)FramePhase.Render + 1;
    private readonly int[][] _hooked;
    private readonly SlowHookWatch _slowHooks = new();
    private readonly WorldDataFolder _dataFolder = new();
    private int _constructionDepth;
    private double _accumulator;
    private long _localPoseStamp;
    private int _layerEdits;
    private bool _quitNotified;
    private bool _disposed;

    /// <summary>
    /// A world run by the given platform over the given catalog, with the given engine modules in frame order
    /// (the host composes the standard set).
    /// </summary>
    public World(IWorldPlatform platform, IEnumerable<WorldModule> modules, AssetCatalog? catalog = null, IClock? clock = null)
    {
        Platform = platform ?? throw new ArgumentNullException(nameof(platform));
        WorldModule[] composition = CheckComposition(modules ?? throw new ArgumentNullException(nameof(modules)));
        _hooked = FindHooks(composition);
        Clock = clock ?? new SystemClock();
        Time = new GameTime();
        _context = new FrameSynchronizationContext(Environment.CurrentManagedThreadId);
        // The creating thread is the main thread from now on: whatever it awaits comes back through the frame loop.
        _outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        Tasks = new FrameTasks(Time, _context);
        Routines = new RoutineRunner(this);
        Assets = new AssetStore(this, catalog ?? new AssetCatalog());
        Scenes = new SceneManager(this);
        Time.TargetFrameRateChanged += platform.SetTargetFrameRate;
        platform.PauseChanged += NotifyPause;
        platform.Attach(this);
        foreach (WorldModule module in composition)
        {
            module.World = this;
            _modules.Add(module);
            module.OnAttached();
        }
    }

    /// <summary>The platform running it.</summary>
    public IWorldPlatform Platform { get; }

    /// <summary>The wall clock.</summary>
    public IClock Clock { get; }

    /// <summary>Frame and step timing.</summary>
    public GameTime Time { get; }

    /// <summary>Awaitables driven by the frame loop.</summary>
    public FrameTasks Tasks { get; }

    /// <summary>Components' named routines.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Loaded scenes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Assets by key.</summary>
    public AssetStore Assets { get; }

    /// <summary>Named layers.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>The seed of the game's random source.</summary>
    public int Seed { get; set; } = Environment.TickCount;

    /// <summary>
    /// The persistent data folder (saves, logs). The host sets it; a world left without one (headless, in tests)
    /// makes a fresh temporary folder on first use and deletes it when disposed.
    /// </summary>
    public string DataFolder
    {
        get => _dataFolder.Path;
        set => _dataFolder.Path = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// What the host hands the game besides the world's own services (the options it was started with, for
    /// one): every scope registers each of them as its own type. Filled before the first scope is built.
    /// </summary>
    public List<object> Settings { get; } = new();

    /// <summary>True once something asked the game to end.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the application goes to the background (true) or comes back (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised once when the application is about to quit, before teardown.</summary>
    public event Action? Quitting;

    /// <summary>Components receiving a per-frame update (for checks and benchmarks).</summary>
    public int UpdateCount => _update.Count;

    /// <summary>The engine modules, in order.</summary>
    public IReadOnlyList<WorldModule> Modules => _modules;

    /// <summary>
    /// A module hook that takes longer than this in one call is logged as a warning naming the module and the
    /// hook (at most once a second each, and not in the first 60 frames). Zero, the default, times nothing;
    /// benchmarks leave it so.
    /// </summary>
    public TimeSpan SlowHookThreshold
    {
        get => _slowHooks.Threshold;
        set => _slowHooks.SetThreshold(value, _modules.Count);
    }

    /// <summary>The clock the slow-hook warning times hooks by, in stopwatch ticks.</summary>
    internal Func<long> SlowHookClock
    {
        get => _slowHooks.Clock;
        set => _slowHooks.Clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The module of the class (or a subclass); a world lacking one is a wiring fault and throws.</summary>
    public T GetModule<T>() where T : WorldModule
    {
        if (TryGetModule(out T? found))
            return found;
        throw new InvalidOperationException("The world has no " + typeof(T).Name + "; add it to the world's module list.");
    }

    /// <summary>The module of the class, if the world has one.</summary>
    public bool TryGetModule<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? module) where T : WorldModule
    {
        foreach (WorldModule m in _modules)
        {
            if (m is T t)
            {
                module = t;
                return true;
            }
        }
        module = null;
        return false;
    }

    private static WorldModule[] CheckComposition(IEnumerable<WorldModule> modules)
    {
        WorldModule[] list = modules.ToArray();
        for (int i = 0; i < list.Length; i++)
        {
            ArgumentNullException.ThrowIfNull(list[i], nameof(modules));
            for (int j = 0; j < i; j++)
            {
                if (list[j].GetType() == list[i].GetType())
                    throw new ArgumentException("Two modules of one class: " + list[i].GetType().Name, nameof(modules));
            }
        }
        return list;
    }


    /// <summary>Tells every active component that the application paused (true) or resumed (false).</summary>
    public void NotifyPause(bool paused)
    {
        PauseChanged?.Invoke(paused);
        ForEachActive(c =>
        {
            if (c.TypeInfo.HasPause)
                c.InvokePause(paused);
        });
    }

    /// <summary>Tells every active component that the application quits; once, before teardown.</summary>
    public void NotifyQuit()
    {
        if (_quitNotified)
            return;
        _quitNotified = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Quit handler");
        }
        ForEachActive(c =>
        {
            if (c.TypeInfo.HasQuit)
                c.InvokeQuit();
        });
    }

    private void ForEachActive(Action<Component> action)
    {
        var scenes = new List<Scene>(Scenes.LoadedScenes) { Scenes.Persistent };
        var components = new List<Component>();
        foreach (Scene scene in scenes)
        {
            foreach (SceneObject root in scene.RootObjects.ToArray())
                root.GetComponentsInChildren(components);
        }
        foreach (Component c in components)
        {
            if (!c.IsEnabledState)
                continue;
            try
            {
                action(c);
            }
            catch (Exception e)
            {
                Log.Exception(e, c.ToString());
            }
        }
    }

    /// <summary>Unloads every scene (destroying every object) and detaches the modules.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        try
        {
            Scenes.UnloadEverything();
            ProcessDestroys();
            for (int i = _modules.Count - 1; i >= 0; i--)
            {
                try
                {
                    _modules[i].OnDetached();
                }
                catch (Exception e)
                {
                    Log.Exception(e, _modules[i].GetType().Name);
                }
            }
            Tasks.CancelAll();
            _context.Drain();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous == _context ? _outerContext : previous);
            _disposed = true;
            _dataFolder.DeleteOwned();
        }
    }
}

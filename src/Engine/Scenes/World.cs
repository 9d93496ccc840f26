using System.Diagnostics;
using System.Reflection;
using Spokes.Engine.Assets;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Platform;
using Spokes.Engine.Tasks;
using Spokes.Engine.Timing;

namespace Spokes.Engine.Scenes;

/// <summary>
/// One running game: its scenes and objects, clock, frame-loop tasks, routines, assets and engine modules.
/// <see cref="RunFrame"/> runs one frame in the engine's fixed order: input, fixed physics steps, updates,
/// task continuations and routines, animation, late updates, drawing, deferred destroys.
/// </summary>
public sealed class World : IDisposable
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
    private const int SlowHookWarmUpFrames = 60;
    private readonly int[][] _hooked;
    private long[] _slowWarnedAt = [];
    private long _slowHookTicks;
    private TimeSpan _slowHookThreshold;
    private string? _dataFolder;
    private string? _ownedDataFolder;
    private int _constructionDepth;
    private double _accumulator;
    private long _localPoseStamp;
    private int _layerEdits;
    private bool _quitNotified;
    private bool _disposed;

    /// <summary>
    /// A world run by the given platform over the given catalog, with the engine modules in frame order (the
    /// standard set of <see cref="EngineModules"/> when none are given).
    /// </summary>
    public World(IPlatform platform, AssetCatalog? catalog = null, IClock? clock = null, IEnumerable<WorldModule>? modules = null)
    {
        Platform = platform ?? throw new ArgumentNullException(nameof(platform));
        WorldModule[] composition = CheckComposition(modules ?? EngineModules.CreateStandard());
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

    /// <summary>A world with no window and a fixed 1/60 s frame, for tests and automation.</summary>
    public static World CreateHeadless(AssetCatalog? catalog = null, IClock? clock = null) =>
        new(new HeadlessPlatform(), catalog, clock, EngineModules.CreateStandard());

    /// <summary>The platform running it.</summary>
    public IPlatform Platform { get; }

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
        get => _dataFolder ??= _ownedDataFolder = Directory.CreateTempSubdirectory("spokes-world-").FullName;
        set => _dataFolder = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The options the executable was started with (defaults in tests).</summary>
    public GameOptions Options { get; set; } = new();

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
        get => _slowHookThreshold;
        set
        {
            _slowHookThreshold = value < TimeSpan.Zero ? TimeSpan.Zero : value;
            _slowHookTicks = (long)(_slowHookThreshold.TotalSeconds * Stopwatch.Frequency);
            if (_slowWarnedAt.Length != _modules.Count * PhaseCount)
                _slowWarnedAt = new long[_modules.Count * PhaseCount];
        }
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

    /// <summary>Makes an object: under the parent (in its scene), or a root of the scene being built or the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        if (parent is null)
            return CreateObjectInScene(name, Scenes.BuildingScene ?? Scenes.ActiveScene);
        var obj = new SceneObject(this, name ?? "");
        Register(obj);
        obj.Scene = parent.SceneObject.Scene;
        obj.Transform.SetParent(parent, false);
        return obj;
    }

    internal SceneObject CreateObjectInScene(string name, Scene scene)
    {
        var obj = new SceneObject(this, name ?? "") { Scene = scene };
        Register(obj);
        scene.AddRoot(obj);
        obj.ActiveInHierarchy = true;
        return obj;
    }

    private void Register(SceneObject obj)
    {
        if (_constructionDepth > 0)
        {
            obj.IsUnderConstruction = true;
            _constructed.Add(obj);
        }
    }

    /// <summary>Spawns a copy of a template beneath a parent; its wake and enable run inside the call.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        BeginConstruction();
        SceneObject root = CreateObject(template.Name, parent);
        try
        {
            template.Build(root);
        }
        catch
        {
            AbandonConstruction();
            DestroyImmediate(root);
            throw;
        }
        EndConstruction();
        return root;
    }

    /// <summary>Destroys an object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || target.IsDestroyPending)
            return;
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void Destroy(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // A component asked twice is queued twice; the second finds it destroyed already.
        if (!target.IsDestroyed)
            _destroyQueue.Add(target);
    }

    /// <summary>Destroys an object and its subtree now: disable, then destroy callbacks, children first.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
            return;
        Transform t = target.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
            DestroyImmediate(t.GetChild(i).SceneObject);
        Routines.StopAllOf(target);
        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
            TearDown(components[i]);
        target.IsDestroyed = true;
        target.ActiveInHierarchy = false;
        if (t.Parent is not null)
        {
            t.Parent.DetachChildForDestroy(t);
            t.ClearParentForDestroy();
        }
        else
        {
            target.Scene?.RemoveRoot(target);
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        TearDown(component);
        component.SceneObject.ComponentList.Remove(component);
    }

    private void TearDown(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.IsEnabledState)
            DisableNow(c);
        if (c.IsDestroyed)
            return;
        bool woke = c.IsAwake;
        c.MoveTo(LifeStage.Destroyed);
        if (woke)
            Call(c, static x => x.InvokeOnDestroy());
    }

    internal void BeginConstruction() => _constructionDepth++;

    internal void AbandonConstruction()
    {
        _constructionDepth--;
        if (_constructionDepth == 0)
        {
            foreach (SceneObject o in _constructed)
                o.IsUnderConstruction = false;
            _constructed.Clear();
        }
    }

    internal void EndConstruction()
    {
        _constructionDepth--;
        if (_constructionDepth > 0)
            return;
        SceneObject[] batch = _constructed.ToArray();
        _constructed.Clear();
        foreach (SceneObject o in batch)
            o.IsUnderConstruction = false;
        foreach (SceneObject o in batch)
        {
            if (o.IsDestroyed)
                continue;
            o.ActiveInHierarchy = o.ActiveSelf && (o.Transform.Parent is null || o.Transform.Parent.SceneObject.ActiveInHierarchy);
            ApplyComponents(o);
        }
    }

    internal Component AttachComponent(SceneObject obj, Component component)
    {
        if (obj.IsDestroyed)
            throw new InvalidOperationException("Cannot add a component to a destroyed object: " + obj.Name);
        if (component.SceneObject is not null)
            throw new InvalidOperationException("The component is attached already: " + component);
        component.SceneObject = obj;
        component.TypeInfo = ComponentTypeInfo.Get(component.GetType());
        obj.ComponentList.Add(component);
        if (!obj.IsUnderConstruction)
            Apply(component);
        return component;
    }

    internal void RefreshComponent(Component component)
    {
        if (!component.SceneObject.IsUnderConstruction)
            Apply(component);
    }

    internal void RefreshHierarchy(SceneObject obj)
    {
        bool active = obj.ActiveSelf && (obj.Transform.Parent is null || obj.Transform.Parent.SceneObject.ActiveInHierarchy);
        if (obj.IsUnderConstruction)
        {
            obj.ActiveInHierarchy = active;
            foreach (Transform child in obj.Transform.Children)
                RefreshHierarchy(child.SceneObject);
            return;
        }
        bool changed = active != obj.ActiveInHierarchy;
        obj.ActiveInHierarchy = active;
        if (!changed)
            return;
        if (!active)
            Routines.StopAllOf(obj);
        ApplyComponents(obj);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            RefreshHierarchy(t.GetChild(i).SceneObject);
    }

    private void ApplyComponents(SceneObject obj)
    {
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            Apply(components[i]);
    }

    private void Apply(Component c)
    {
        if (c.IsDestroyed)
            return;
        SceneObject obj = c.SceneObject;
        if (obj.ActiveInHierarchy && !c.IsAwake)
        {
            c.MoveTo(LifeStage.Awake);
            Call(c, static x => x.InvokeAwake());
            if (c.IsDestroyed)
                return;
        }
        bool shouldBeEnabled = obj.ActiveInHierarchy && c.Enabled && c.IsAwake && !obj.IsDestroyed;
        if (shouldBeEnabled && !c.IsEnabledState)
        {
            c.MoveTo(c.HasStarted ? LifeStage.Running : LifeStage.Enabled);
            Call(c, static x => x.InvokeOnEnable());
            if (c.Stage == LifeStage.Running)
                Subscribe(c);
            else if (c.Stage == LifeStage.Enabled)
                _pendingStart.Add(c);
        }
        else if (!shouldBeEnabled && c.IsEnabledState)
        {
            DisableNow(c);
        }
    }

    private void DisableNow(Component c)
    {
        c.MoveTo(c.HasStarted ? LifeStage.Stopped : LifeStage.Awake);
        Unsubscribe(c);
        Call(c, static x => x.InvokeOnDisable());
    }

    private void Subscribe(Component c)
    {
        ComponentTypeInfo info = c.TypeInfo;
        if (info.HasUpdate)
            _update.Add(c);
        if (info.HasFixedUpdate)
            _fixed.Add(c);
        if (info.HasLateUpdate)
            _late.Add(c);
    }

    private void Unsubscribe(Component c)
    {
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
    }

    private static void Call(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, c.ToString());
        }
    }

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            // A component disabled and enabled again before its start is listed twice; only the first entry finds it waiting.
            foreach (Component c in _startBatch)
            {
                if (c.Stage != LifeStage.Enabled)
                    continue;
                c.MoveTo(LifeStage.Running);
                Call(c, static x => x.InvokeStart());
                if (c.Stage == LifeStage.Running)
                    Subscribe(c);
            }
            _startBatch.Clear();
        }
    }

    /// <summary>Counts layer changes of the world's objects, so physics can tell cheaply that it must look again.</summary>
    internal int LayerEdits => _layerEdits;

    internal void NoteLayerEdit() => _layerEdits++;

    /// <summary>The next stamp for a transform whose own local pose or parent changed (grows, never repeats).</summary>
    internal long NextLocalPoseStamp() => ++_localPoseStamp;

    /// <summary>Runs one frame; with a path, the drawn frame is also written there as a PNG.</summary>
    public void RunFrame(string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        try
        {
            RunFrameCore(screenshotPath);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunFrameCore(string? screenshotPath)
    {
        float unscaled = Platform.BeginFrame();
        if (Time.CaptureDeltaTime > 0f)
            unscaled = Time.CaptureDeltaTime;
        if (Platform.QuitRequested)
            QuitRequested = true;
        GameTime time = Time;
        time.FrameCount++;
        time.UnscaledDeltaTime = unscaled;
        time.UnscaledTime += unscaled;
        float scaled = unscaled * time.TimeScale;
        time.DeltaTime = scaled;
        time.Time += scaled;

        RunHooks(FramePhase.PollInput, 0f);
        RunPendingStarts();

        // PERF: fixed steps accumulate in double so long sessions keep an exact 1/60 cadence.
        _accumulator = Math.Min(_accumulator + scaled, Math.Max(time.MaximumCatchUp, time.FixedDeltaTime));
        float step = time.FixedDeltaTime;
        while (_accumulator >= step - 1e-7)
        {
            _accumulator -= step;
            time.InFixedStep = true;
            time.DeltaTime = step;
            time.FixedStepStartTime = time.FixedTime;
            time.FixedTime += step;
            RunHooks(FramePhase.BeforeFixedStep, step);
            _fixed.Run(static c => c.InvokeFixedUpdate());
            RunHooks(FramePhase.FixedStep, step);
            time.InFixedStep = false;
            time.DeltaTime = scaled;
            RunPendingStarts();
        }

        _update.Run(static c => c.InvokeUpdate());
        RunHooks(FramePhase.Update, scaled);
        Scenes.Process();
        Assets.Process();
        Tasks.Tick();
        _context.Drain();
        Routines.StepAll();
        _context.Drain();

        RunHooks(FramePhase.Animate, scaled);
        _late.Run(static c => c.InvokeLateUpdate());
        _context.Drain();
        RunHooks(FramePhase.LateUpdate, scaled);

        Platform.Present(this, screenshotPath);

        ProcessDestroys();
        RunHooks(FramePhase.EndFrame, scaled);
    }

    /// <summary>Draws every module in order; the platform calls this inside its frame.</summary>
    public void RenderModules()
    {
        RunHooks(FramePhase.Render, 0f);
    }

    // PERF: only the modules that override a hook are called for it (13 of the standard set's 88 hooks), and
    // with the slow-hook warning on the clock is read once a boundary: the read after a hook ends it and starts
    // the next, so a phase of n hooks costs n + 1 reads, not 2n, and a module without the hook costs none.
    private void RunHooks(FramePhase phase, float dt)
    {
        int[] hooked = _hooked[(int)phase];
        if (hooked.Length == 0)
            return;
        long ticks = _slowHookTicks;
        if (ticks <= 0)
        {
            for (int i = 0; i < hooked.Length; i++)
                Guard(hooked[i], phase, dt);
            return;
        }
        long mark = Stopwatch.GetTimestamp();
        for (int i = 0; i < hooked.Length; i++)
        {
            Guard(hooked[i], phase, dt);
            long now = Stopwatch.GetTimestamp();
            if (now - mark > ticks)
                WarnSlowHook(hooked[i], phase, now - mark);
            mark = now;
        }
    }

    private void Guard(int index, FramePhase phase, float dt)
    {
        WorldModule module = _modules[index];
        try
        {
            switch (phase)
            {
                case FramePhase.PollInput: module.PollInput(); break;
                case FramePhase.BeforeFixedStep: module.BeforeFixedStep(dt); break;
                case FramePhase.FixedStep: module.FixedStep(dt); break;
                case FramePhase.Update: module.Update(dt); break;
                case FramePhase.Animate: module.Animate(dt); break;
                case FramePhase.LateUpdate: module.LateUpdate(dt); break;
                case FramePhase.EndFrame: module.EndFrame(); break;
                case FramePhase.Render: module.Render(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, module.GetType().Name);
        }
    }

    // Per phase, the modules (by index, in list order) whose class overrides that phase's hook.
    private static int[][] FindHooks(WorldModule[] modules)
    {
        const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var hooked = new int[PhaseCount][];
        var found = new List<int>();
        for (int p = 0; p < PhaseCount; p++)
        {
            string name = ((FramePhase)p).ToString();
            Type[] parameters = Array.ConvertAll(typeof(WorldModule).GetMethod(name, Members)!.GetParameters(), x => x.ParameterType);
            found.Clear();
            for (int i = 0; i < modules.Length; i++)
            {
                MethodInfo? hook = modules[i].GetType().GetMethod(name, Members, null, parameters, null);
                if (hook is null || hook.DeclaringType != typeof(WorldModule))
                    found.Add(i);
            }
            hooked[p] = found.ToArray();
        }
        return hooked;
    }

    // A hook slow every frame is named once a second, not sixty times. The first second is left out: it is
    // where code is compiled and first meshes, shaders and atlases are made.
    private void WarnSlowHook(int index, FramePhase phase, long took)
    {
        long frame = Time.FrameCount;
        if (frame <= SlowHookWarmUpFrames)
            return;
        int slot = index * PhaseCount + (int)phase;
        if (_slowWarnedAt[slot] != 0 && frame - _slowWarnedAt[slot] < 60)
            return;
        _slowWarnedAt[slot] = frame;
        double ms = took * 1000.0 / Stopwatch.Frequency;
        Log.Warning("Slow frame hook: " + _modules[index].GetType().Name + "." + phase + " took " + ms.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " ms");
    }

    private void ProcessDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (object target in _destroyBatch)
            {
                if (target is SceneObject o)
                    DestroyImmediate(o);
                else if (target is Component c)
                    DestroyComponentNow(c);
            }
            _destroyBatch.Clear();
        }
    }

    /// <summary>Runs frames.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            RunFrame();
    }

    /// <summary>Runs frames until the condition holds (tested before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            RunFrame();
        }
        return condition();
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
            DeleteOwnedDataFolder();
        }
    }

    private void DeleteOwnedDataFolder()
    {
        if (_ownedDataFolder is null)
            return;
        try
        {
            Directory.Delete(_ownedDataFolder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Temporary data folder not deleted: " + _ownedDataFolder + " (" + e.Message + ")");
        }
        _ownedDataFolder = null;
    }
}

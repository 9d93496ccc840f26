using System.Runtime.InteropServices;
using Spokes.Engine.Assets;
using Spokes.Engine.Backends.Desktop;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Engine.Platform;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Hosting;

/// <summary>Runs a world on a platform from the options: data folder, log file, frame limit, screenshot.</summary>
public sealed class GameHost : IDisposable
{
    private readonly GameOptions _options;
    private readonly List<PosixSignalRegistration> _signals = new();
    private readonly DataFolderLock _folderLock;
    private readonly ManualResetEventSlim _quitSaved = new();
    private readonly ManualResetEventSlim _stopped = new();
    private volatile string? _stopSignal;
    private int _signalCount;
    private bool _stopLogged;
    private bool _disposed;
    private int _failedExitCode;

    /// <summary>
    /// The exit code of a run ended by the game's own content: a damaged or missing content file, or a scene that
    /// failed to build (what would follow is a blank or half-built screen for ever).
    /// </summary>
    public const int ContentFailedExitCode = 4;

    /// <summary>Makes the platform and world the options ask for.</summary>
    public GameHost(GameOptions options, AssetCatalog catalog)
        : this(options, Task.FromResult(catalog ?? throw new ArgumentNullException(nameof(catalog))))
    {
    }

    /// <summary>
    /// Makes the platform and world the options ask for, with a catalog still being made: opening the window
    /// takes a while, and the catalog and the engine's modules are made on workers meanwhile.
    /// </summary>
    public GameHost(GameOptions options, Task<AssetCatalog> catalogAhead)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        ArgumentNullException.ThrowIfNull(catalogAhead);
        string dataFolder = DataFolder.Resolve(options.DataFolder);
        Directory.CreateDirectory(dataFolder);
        // One game per folder: a second one would overwrite the first one's saves and garble its log. Taken
        // before anything in the folder is opened, so the refused game touches nothing.
        _folderLock = DataFolderLock.Take(dataFolder);
        Log.OpenFile(Path.Combine(dataFolder, "logs", "spokes.log"));
        // PERF: the configuration is parsed on workers while the window opens and the first scenes build.
        Task<AssetCatalog> catalogReady = options.Headless ? catalogAhead : catalogAhead.ContinueWith(ReadAhead, TaskScheduler.Default);
        Task<WorldModule[]> modulesAhead = Task.Run(EngineModules.CreateStandard);
        if (!options.Headless)
            WarmUpAhead();
        try
        {
            IPlatform platform;
            if (options.Headless)
            {
                // Headless, the size is the virtual screen's, so a run can be checked against a window of that size.
                platform = new HeadlessPlatform(options.EffectiveFrameStep) { ScreenSize = (options.Width, options.Height) };
            }
            else
            {
                var window = new RaylibPlatform(options.Width, options.Height);
                // The window opens on this thread (its context belongs to it) while the workers above run.
                window.Open();
                platform = window;
            }
            World = new World(platform, modulesAhead.GetAwaiter().GetResult(), catalogReady.GetAwaiter().GetResult())
            {
                DataFolder = dataFolder,
                Seed = options.Seed ?? Environment.TickCount,
                // Three frames' worth in one hook is a hitch a player sees; the log names the module and hook.
                SlowHookThreshold = TimeSpan.FromMilliseconds(50),
            };
            World.Settings.Add(options);
            // A run that counts frames advances by a fixed step, so frame N is the same moment on any machine.
            World.Time.CaptureDeltaTime = options.EffectiveFrameStep;
        }
        catch (PlatformUnavailableException e)
        {
            Log.Error(e.Message);
            Log.CloseFile();
            _folderLock.Dispose();
            throw;
        }
        // Every configuration file is read (most of it already, on workers while the window opened) and every
        // font is there before the first frame: a damaged one ends the run here, named, instead of half-way
        // through a scene's build.
        if (World.Assets.Catalog.CheckContent() is ContentFileException damaged)
            ContentFailed(damaged.Message);
        World.Scenes.SceneBuildFailed += (key, _) => ContentFailed(null);
        World.Assets.ContentFileFailed += damagedLater => ContentFailed(null);
        // Ctrl+C, a terminate request and the terminal closing end the game the way closing the window does: the
        // loop stops after its frame and the quit runs (saves flushed). A second signal while that runs lets the
        // saves finish if they do within a second, then ends the process.
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            _signals.Add(PosixSignalRegistration.Create(signal, OnStopSignal));
        // One seed drives every random draw of the game, so an automation run can be repeated exactly.
        Mathematics.RandomSource.Shared.Reset(World.Seed);
        // A window solves the rigs of riders far off or out of view less often; headless, every rig every frame.
        if (!options.Headless && World.TryGetModule(out Animation.AnimationModule? animation))
            animation.CullRigs = true;
        Log.Info("Spokes starting; data folder " + dataFolder + ", seed " + World.Seed);
        if (MemoryLog.Enabled)
            MemoryLog.Watch(World);
    }

    // PERF: the first container of the process pays for loading the container library and its expression
    // compiler; a throwaway one built on a worker while the window opens takes that off the first frames.
    // Nothing waits for it, and a failure costs only the head start.
    private static void WarmUpAhead() => WarmUpOnWorker(ContainerWarmUp.Run, "container");

    /// <summary>Runs a warm-up on a worker; its failure is logged as a warning, never thrown.</summary>
    internal static Task WarmUpOnWorker(Action work, string name) => Task.Run(() =>
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Warning("Start-up warm-up (" + name + ") failed: " + e.Message);
        }
    });

    private static AssetCatalog ReadAhead(Task<AssetCatalog> made)
    {
        AssetCatalog catalog = made.GetAwaiter().GetResult();
        catalog.ReadJsonAhead();
        return catalog;
    }

    // The loop stops after this frame and the run exits with the content's code; the failure has been logged.
    private void ContentFailed(string? message)
    {
        if (_failedExitCode != 0)
            return;
        _failedExitCode = ContentFailedExitCode;
        if (message is not null)
            Log.Error(message);
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        int frames = 0;
        while (_failedExitCode == 0 && !World.QuitRequested && !World.Platform.QuitRequested && !StopSignalled())
        {
            frames++;
            bool last = _options.Frames > 0 && frames >= _options.Frames;
            World.RunFrame(last ? _options.ScreenshotPath : null);
            if (last)
                break;
        }
        return _failedExitCode;
    }

    /// <summary>Quits (notifying components before teardown) and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        StopSignalled();
        try
        {
            World.NotifyQuit();
        }
        finally
        {
            _quitSaved.Set();
        }
        World.Dispose();
        World.Platform.Dispose();
        foreach (PosixSignalRegistration registration in _signals)
            registration.Dispose();
        Log.Info("Spokes stopped");
        Log.CloseFile();
        _stopped.Set();
        _folderLock.Dispose();
    }

    /// <summary>How long a second stop signal waits for the quit's saves before it ends the process.</summary>
    internal static readonly TimeSpan SecondSignalGrace = TimeSpan.FromSeconds(1);

    // Runs on a worker thread of the runtime's, never the main one.
    private void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        int count = Interlocked.Increment(ref _signalCount);
        if (count == 1)
        {
            _stopSignal = context.Signal.ToString();
            return;
        }
        if (count > 2)
            return;
        // The player insists: the quit's saves may still finish if they do so quickly (a second signal 50 ms
        // after the first must not lose the last race), and then the process ends, tidied up or not.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool saved = _quitSaved.Wait(SecondSignalGrace);
        TimeSpan left = SecondSignalGrace - clock.Elapsed;
        if (saved && _stopped.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero))
            return;
        Environment.Exit(saved ? 0 : 128 + SignalNumber(context.Signal));
    }

    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    // Read on the main thread, which also logs it there.
    private bool StopSignalled()
    {
        string? signal = _stopSignal;
        if (signal is null)
            return false;
        if (!_stopLogged)
        {
            _stopLogged = true;
            Log.Info("Stopping on " + signal);
        }
        return true;
    }
}

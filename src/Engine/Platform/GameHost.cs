using System.Runtime.InteropServices;
using Spokes.Engine.Assets;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Platform;

/// <summary>Runs a world on a platform from the options: data folder, log file, frame limit, screenshot.</summary>
public sealed class GameHost : IDisposable
{
    private readonly GameOptions _options;
    private readonly List<PosixSignalRegistration> _signals = new();
    private volatile string? _stopSignal;
    private bool _stopLogged;
    private bool _disposed;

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
                platform = new HeadlessPlatform();
            }
            else
            {
                var window = new RaylibPlatform(options.Width, options.Height);
                // The window opens on this thread (its context belongs to it) while the workers above run.
                window.Open();
                platform = window;
            }
            World = new World(platform, catalogReady.GetAwaiter().GetResult(), modules: modulesAhead.GetAwaiter().GetResult())
            {
                DataFolder = dataFolder,
                Options = options,
                Seed = options.Seed ?? Environment.TickCount,
                // Three frames' worth in one hook is a hitch a player sees; the log names the module and hook.
                SlowHookThreshold = TimeSpan.FromMilliseconds(50),
            };
        }
        catch (PlatformUnavailableException e)
        {
            Log.Error(e.Message);
            Log.CloseFile();
            throw;
        }
        // Ctrl+C and a terminate request end the game the way closing the window does: the loop stops after
        // its frame and the quit runs (saves flushed). A second signal while that runs ends the process at once.
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            _signals.Add(PosixSignalRegistration.Create(signal, OnStopSignal));
        // One seed drives every random draw of the game, so an automation run can be repeated exactly.
        Mathematics.RandomSource.Shared.Reset(World.Seed);
        Log.Info("Spokes starting; data folder " + dataFolder + ", seed " + World.Seed);
        if (Environment.GetEnvironmentVariable(MemoryLog.Variable) == "1")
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

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        int frames = 0;
        while (!World.QuitRequested && !World.Platform.QuitRequested && !StopSignalled())
        {
            frames++;
            bool last = _options.Frames > 0 && frames >= _options.Frames;
            World.RunFrame(last ? _options.ScreenshotPath : null);
            if (last)
                break;
        }
        return 0;
    }

    /// <summary>Quits (notifying components before teardown) and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        StopSignalled();
        World.NotifyQuit();
        World.Dispose();
        World.Platform.Dispose();
        foreach (PosixSignalRegistration registration in _signals)
            registration.Dispose();
        Log.Info("Spokes stopped");
        Log.CloseFile();
    }

    private void OnStopSignal(PosixSignalContext context)
    {
        if (_stopSignal is not null)
            return;
        _stopSignal = context.Signal.ToString();
        context.Cancel = true;
    }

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

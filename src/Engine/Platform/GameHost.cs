using Spokes.Engine.Assets;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Platform;

/// <summary>Runs a world on a platform from the options: data folder, log file, frame limit, screenshot.</summary>
public sealed class GameHost : IDisposable
{
    private readonly GameOptions _options;
    private bool _disposed;

    /// <summary>Makes the platform and world the options ask for.</summary>
    public GameHost(GameOptions options, AssetCatalog catalog)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        string dataFolder = DataFolder.Resolve(options.DataFolder);
        Directory.CreateDirectory(dataFolder);
        Log.OpenFile(Path.Combine(dataFolder, "logs", "spokes.log"));
        IPlatform platform = options.Headless ? new HeadlessPlatform() : new RaylibPlatform(options.Width, options.Height);
        World = new World(platform, catalog, modules: EngineModules.CreateStandard())
        {
            DataFolder = dataFolder,
            Options = options,
            Seed = options.Seed ?? Environment.TickCount,
            // Three frames' worth in one hook is a hitch a player sees; the log names the module and hook.
            SlowHookThreshold = TimeSpan.FromMilliseconds(50),
        };
        // One seed drives every random draw of the game, so an automation run can be repeated exactly.
        Mathematics.RandomSource.Shared.Reset(World.Seed);
        Log.Info("Spokes starting; data folder " + dataFolder + ", seed " + World.Seed);
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        int frames = 0;
        while (!World.QuitRequested && !World.Platform.QuitRequested)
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
        World.NotifyQuit();
        World.Dispose();
        World.Platform.Dispose();
        Log.Info("Spokes stopped");
        Log.CloseFile();
    }
}

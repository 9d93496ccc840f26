using System.Reflection;
using Spokes.Content;
using Spokes.Engine.Assets;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Hosting;
using Spokes.Engine.Platform;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Levels;

namespace Spokes;

internal static class Program
{
    private static int Main(string[] args)
    {
        GameOptions options;
        LaunchOptions launch;
        try
        {
            if (args.Contains("--help") || args.Contains("-h"))
                return Say(Console.Out, LaunchOptions.Usage) ? 0 : 1;
            if (args.Contains("--version"))
                return Say(Console.Out, "Spokes " + Version) ? 0 : 1;
            // Every option is checked before anything is opened or made, so a refusal leaves nothing behind.
            (options, launch) = LaunchOptions.Parse(args);
            CheckBeforeStart(options, launch);
        }
        catch (ArgumentException e)
        {
            return Refuse(e.Message);
        }

        // PERF: the catalog is made on a worker while the host opens the window. A development scene needs the
        // development content's packs too; the game itself never loads them.
        Task<AssetCatalog> catalogAhead = launch.Scene is null ? Task.Run(ContentCatalog.Create) : Task.Run(DevelopmentOptions.Catalog);
        if (launch.Scene is not null && catalogAhead.GetAwaiter().GetResult() is var catalog && !DevelopmentOptions.CanStart(catalog, launch.Scene))
            return Refuse("Unknown scene \"" + launch.Scene + "\". Development scenes: " + string.Join(", ", DevelopmentOptions.Scenes(catalog)));
        try
        {
            DataFolder.Prepare(DataFolder.Resolve(options.DataFolder));
        }
        catch (ArgumentException e)
        {
            return Refuse(e.Message);
        }

        GameHost? started = null;
        try
        {
            started = new GameHost(options, catalogAhead);
        }
        catch (PlatformUnavailableException)
        {
            // The host has logged the one line that says what to do.
            return 3;
        }
        catch (DataFolderInUseException e)
        {
            // Nothing in the folder was touched: the running game's log is its own.
            Console.Error.WriteLine(e.Message);
            return 5;
        }
        using GameHost host = started;
        // The level to play reaches the game through its container, as the engine's options do.
        if (launch.Level is int level)
            host.World.Settings.Add(new StartLevel(level));
        if (launch.Autoplay)
            DevelopmentOptions.AttachAutoplay(host.World, launch.AutoplayHold, launch.AutoplayIdle, launch.QuitAfterRace);
        if (launch.QuitWhenInteractive)
            DevelopmentOptions.AttachQuitWhenInteractive(host.World);
        if (launch.Scene is not null)
        {
            string scene = ScenePrefix + launch.Scene;
            host.World.Scenes.LoadSceneAsync(scene);
        }
        else
        {
            // The start-up scene's root scope loads the basic scenes and then the current level.
            host.World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        }
        return host.Run();
    }

    private const string ScenePrefix = "scenes/";

    // The build's version, with the commit it was built from where the build knew it.
    private static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The exit code of a refused option.</summary>
    private const int BadOption = 2;

    // The checks that need more than the text of the options: the paths and the names of other parts.
    private static void CheckBeforeStart(GameOptions options, LaunchOptions launch)
    {
        string dataFolder = DataFolder.Resolve(options.DataFolder);
        if (UsablePaths.FolderProblem(dataFolder) is string folderProblem)
            throw new ArgumentException("Data folder unusable: " + folderProblem + "; give --data-folder a folder you can write in");
        if (options.ScreenshotPath is not null && UsablePaths.FileProblem(options.ScreenshotPath) is string shotProblem)
            throw new ArgumentException("Screenshot path unusable: " + shotProblem + "; give --screenshot a file path such as /tmp/shot.png");
        if (launch.AutoplayHold is not null && DevelopmentOptions.AutoplayMoments() is var moments && Array.IndexOf(moments, launch.AutoplayHold) < 0)
            throw new ArgumentException("--autoplay-hold takes one of: " + string.Join(", ", moments) + ", not \"" + launch.AutoplayHold + "\"");
    }

    // One line on standard error saying what is wrong and what to give instead.
    private static int Refuse(string message)
    {
        Say(Console.Error, message.Contains("--help", StringComparison.Ordinal) ? message : message + " (--help lists the options)");
        return BadOption;
    }

    // Writes one line; an output that takes nothing (/dev/full, a closed pipe) is no reason for a stack trace.
    private static bool Say(TextWriter output, string text)
    {
        try
        {
            output.WriteLine(text);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }
}

using Spokes.Content;
using Spokes.Content.Automation;
using Spokes.Engine.Assets;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Platform;

namespace Spokes;

internal static class Program
{
    private static int Main(string[] args)
    {
        GameOptions options;
        try
        {
            if (args.Contains("--help"))
            {
                Console.WriteLine(GameOptions.Usage);
                return 0;
            }
            options = GameOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }

        // PERF: the catalog is made on a worker while the host opens the window.
        Task<AssetCatalog> catalogAhead = Task.Run(ContentCatalog.Create);
        if (options.Scene is not null && catalogAhead.GetAwaiter().GetResult() is var catalog && (!catalog.Contains(ScenePrefix + options.Scene) || !ContentCatalog.CanStartAlone(ScenePrefix + options.Scene)))
        {
            Console.Error.WriteLine("Unknown scene \"" + options.Scene + "\". Development scenes: " + string.Join(", ", DevelopmentScenes(catalog)));
            return 2;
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
        using GameHost host = started;
        if (options.Autoplay)
        {
            try
            {
                AutoplayDriver.Attach(host.World, options.AutoplayHold);
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }
        if (options.QuitWhenInteractive)
            FirstInteractiveFrame.Attach(host.World);
        if (options.Scene is not null)
        {
            string scene = ScenePrefix + options.Scene;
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

    // Every scene a player can start in by name; the start-up scene is the game itself.
    private static List<string> DevelopmentScenes(AssetCatalog catalog)
    {
        var names = new List<string>();
        foreach (string key in catalog.Keys)
        {
            if (key.StartsWith(ScenePrefix, StringComparison.Ordinal) && ContentCatalog.CanStartAlone(key) && catalog.AssetType(key) == typeof(SceneDefinition))
                names.Add(key[ScenePrefix.Length..]);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}

using Spokes.Content;
using Spokes.Content.Automation;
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

        using var host = new GameHost(options, ContentCatalog.Create());
        if (options.Autoplay)
            AutoplayDriver.Attach(host.World);
        if (options.Scene is not null)
        {
            string scene = "scenes/" + options.Scene;
            if (!host.World.Assets.Catalog.Contains(scene))
            {
                Log.Error("No scene under key '" + scene + "'");
                return 2;
            }
            host.World.Scenes.LoadSceneAsync(scene);
        }
        else
        {
            // The start-up scene's root scope loads the basic scenes and then the current level.
            host.World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        }
        return host.Run();
    }
}

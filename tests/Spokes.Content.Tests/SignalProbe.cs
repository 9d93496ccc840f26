using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Content.Tests;

/// <summary>
/// The test assembly doubles as a small game process for the stop-signal tests: with "--signal-probe FOLDER"
/// it starts the game in that data folder, buys an upgrade, says so on standard output and runs until it is
/// stopped. Otherwise it does nothing (the test runner never calls it).
/// </summary>
public static class SignalProbe
{
    public const string Argument = "--signal-probe";

    public const string PurchasedLine = "purchased";

    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length != 2 || args[0] != Argument)
            return 2;
        using var host = new GameHost(new GameOptions { Headless = true, DataFolder = args[1], Seed = 3 }, ContentCatalog.Create());
        World world = host.World;
        world.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        world.RunFrames(30);
        var bikes = world.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!.Container!.Resolve<BikesManager>();
        if (!bikes.TryUpgradeStat(UpgradeType.Speed, "Scout"))
            return 4;
        // Headless frames run far faster than real time; with the clock stopped the purchase's save stays
        // pending however long the signal takes, so only the quit can write it.
        world.Time.TimeScale = 0f;
        Console.WriteLine(PurchasedLine);
        Console.Out.Flush();
        return host.Run();
    }
}

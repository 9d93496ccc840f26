using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Database;

namespace Spokes.Game.Tests.Foundation.Database;

/// <summary>A headless world with a save store over a fresh data folder.</summary>
internal sealed class StoreWorld : IDisposable
{
    private int _writes;

    public StoreWorld(params DatabaseConverter[] converters)
    {
        Root = Directory.CreateTempSubdirectory("spokes-store").FullName;
        Folder = Path.Combine(Root, "data");
        World = World.CreateHeadless();
        World.DataFolder = Folder;
        var config = new DatabaseConfig();
        config._databaseConverters.AddRange(converters);
        Database = new DatabaseManager();
        Database.Construct(config, World);
        Database.Folder.BeforeWrite = _ =>
        {
            Interlocked.Increment(ref _writes);
            BeforeWrite?.Invoke();
        };
    }

    public string Root { get; }

    public string Folder { get; }

    public World World { get; }

    public DatabaseManager Database { get; }

    /// <summary>Runs on the writing thread before each write.</summary>
    public Action? BeforeWrite { get; set; }

    public int Writes => Volatile.Read(ref _writes);

    public void RunSeconds(double seconds) => World.RunFrames((int)Math.Round(seconds * 60));

    /// <summary>Lets running writes end and their continuations run.</summary>
    public void Settle()
    {
        Database.WaitForRunningWrites();
        World.RunFrame();
        // The end of a write comes back through the frame loop; it may need a frame more to arrive.
        for (int i = 0; i < 600 && Database.HasRunningWrites; i++)
        {
            Thread.Sleep(1);
            World.RunFrame();
        }
    }

    public string? FileText(string key)
    {
        string path = Path.Combine(Folder, key + ".database");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}

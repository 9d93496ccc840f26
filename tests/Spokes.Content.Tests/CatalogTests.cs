using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Tests;

public class CatalogTests
{
    [Fact]
    public void EveryKeyLoadsSpawnsOrBuilds()
    {
        AssetCatalog catalog = ContentCatalog.Create();
        using World world = World.CreateHeadless(catalog);
        world.DataFolder = Directory.CreateTempSubdirectory("spokes-content").FullName;
        var failures = CatalogCheck.LoadEveryKey(world);
        Assert.True(failures.Count == 0, string.Join("\n", failures.Select(f => f.Key + ": " + f.Error.Message)));
    }

    [Fact]
    public void TheStartupSceneIsCatalogued() => Assert.True(ContentCatalog.Create().Contains(ContentCatalog.StartupScene));
}

using Spokes.Content.Dev;
using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Tests;

public class CatalogTests
{
    private static AssetCatalog Catalog(bool development) => development ? DevelopmentCatalog.Create() : ContentCatalog.Create();

    // The shipped content alone, and with the development content on top.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryKeyLoadsSpawnsOrBuilds(bool development)
    {
        AssetCatalog catalog = Catalog(development);
        using World world = World.CreateHeadless(catalog);
        var failures = CatalogCheck.LoadEveryKey(world);
        Assert.True(failures.Count == 0, string.Join("\n", failures.Select(f => f.Key + ": " + f.Error.Message)));
    }

    [Fact]
    public void TheStartupSceneIsCatalogued() => Assert.True(ContentCatalog.Create().Contains(ContentCatalog.StartupScene));

    // The development scenes' configuration files, which only the development catalog reads.
    private static readonly string[] _developmentFiles = { "menus/levels.json", "menus/loading.json", "menus/tour-levels.json", "config/car-vehicle.json", "config/car-body.json" };

    // Every file's keys are in the catalog that reads it: the game's files name only shipped keys.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryAssetKeyNamedInConfigurationIsCatalogued(bool development)
    {
        AssetCatalog catalog = Catalog(development);
        var missing = new List<string>();
        foreach (string file in Directory.EnumerateFiles(catalog.ContentRoot, "*.json", SearchOption.AllDirectories))
        {
            if (!development && _developmentFiles.Contains(Path.GetRelativePath(catalog.ContentRoot, file)))
                continue;
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"((?:sprites|templates|scenes|config|audio)/[^\"]+)\""))
            {
                if (!catalog.Contains(m.Groups[1].Value))
                    missing.Add(Path.GetFileName(file) + ": " + m.Groups[1].Value);
            }
        }
        Assert.Empty(missing);
    }
}

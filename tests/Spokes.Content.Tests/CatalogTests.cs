/*
 * Checks the content catalogue from both sides: the keys it holds must load, spawn or build in a
 * headless world, and asset keys written in JSON files under its content root must be in it, as
 * must the startup scene.
 */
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
        var failures = CatalogCheck.LoadEveryKey(world);
        Assert.True(failures.Count == 0, string.Join("\n", failures.Select(f => f.Key + ": " + f.Error.Message)));
    }

    [Fact]
    public void TheStartupSceneIsCatalogued() => Assert.True(ContentCatalog.Create().Contains(ContentCatalog.StartupScene));

    [Fact]
    public void EveryAssetKeyNamedInConfigurationIsCatalogued()
    {
        AssetCatalog catalog = ContentCatalog.Create();
        var missing = new List<string>();
        foreach (string file in Directory.EnumerateFiles(catalog.ContentRoot, "*.json", SearchOption.AllDirectories))
        {
            // Only quoted strings that begin with one of these five folders are taken, so
            // "sprites/a" gives sprites/a in group 1. A new key folder is checked only once it is
            // added here.
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"((?:sprites|templates|scenes|config|audio)/[^\"]+)\""))
            {
                if (!catalog.Contains(m.Groups[1].Value))
                    missing.Add(Path.GetFileName(file) + ": " + m.Groups[1].Value);
            }
        }
        Assert.Empty(missing);
    }
}

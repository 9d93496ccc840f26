
namespace Spokes.Engine.Scenes;

/// <summary>Content check: every key of a catalog loads, every template spawns, every scene builds.</summary>
public static class CatalogCheck
{
    /// <summary>
    /// Loads every key in a (headless) world: assets are made, templates spawned and destroyed, scenes loaded and
    /// unloaded. Returns the keys that failed with their errors; empty when all is well.
    /// </summary>
    public static IReadOnlyList<(string Key, Exception Error)> LoadEveryKey(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var failures = new List<(string, Exception)>();
        foreach (string key in world.Assets.Catalog.Keys.ToList())
        {
            try
            {
                object asset = world.Assets.Catalog.Create(key);
                switch (asset)
                {
                    case Template template:
                        SceneObject spawned = world.Instantiate(template);
                        world.RunFrame();
                        world.DestroyImmediate(spawned);
                        break;
                    case SceneDefinition:
                        AsyncOperation<Scene> load = world.Scenes.LoadSceneAsync(key);
                        world.RunUntil(() => load.IsDone, 10);
                        if (load.Status != OperationStatus.Succeeded)
                            throw load.Error ?? new InvalidOperationException("Scene did not load");
                        world.RunFrame();
                        world.Scenes.UnloadSceneAsync(load.Result!);
                        world.RunFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                failures.Add((key, e));
            }
        }
        return failures;
    }
}

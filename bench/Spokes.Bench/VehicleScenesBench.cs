using Spokes.Content.Dev;
using Spokes.Content.Dev.Race.Vehicle;
using Spokes.Engine.Scenes;

namespace Spokes.Bench;

/// <summary>
/// The vehicle development scenes headless, without their scenery, driven by their demo pilots: one frame is
/// one physics step with the cars' or the bicycle's step, the race display and the limb solvers.
/// </summary>
internal static class VehicleScenesBench
{
    public static void Run()
    {
        Report("car race, 4 cars", "Bench Car Race", scene => CarRacePack.Build(scene, scenery: false));
        Report("raycast car", "Bench Raycast Car", scene => RaycastCarPack.Build(scene, scenery: false));
        Report("bicycle with its rider", "Bench Bicycle", scene => BicyclePack.Build(scene, scenery: false));
    }

    private static void Report(string label, string name, Action<Scene> build)
    {
        var catalog = DevelopmentCatalog.Create();
        string key = "scenes/" + name.ToLowerInvariant().Replace(' ', '-');
        catalog.AddScene(key, name, build);
        using World world = World.CreateHeadless(catalog);
        Task<Scene> load = world.Scenes.LoadSceneAsync(key).Task;
        world.RunUntil(() => load.IsCompleted, 5);
        Measure.Report(label + ", steps", 600, () => world.RunFrame(), warmup: 300);
    }
}

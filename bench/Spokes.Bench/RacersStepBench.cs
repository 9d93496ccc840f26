using Spokes.Content;
using Spokes.Content.Race.TestTrack;
using Spokes.Engine.Scenes;

namespace Spokes.Bench;

/// <summary>
/// Four racers ride the test track headless: one frame is one physics step with everything a step carries
/// (ray-cast probes, forces, steering and alignment, contacts, rider animation and IK). Steady riding should
/// allocate nothing; the whole ride also counts its events (pickups flying in, a crash, the ragdoll, the
/// recovery), which allocate when they happen.
/// </summary>
internal static class RacersStepBench
{
    private const string SceneKey = "scenes/bench-track";

    public static void Run()
    {
        using (World steady = Load())
        {
            // From the jump's landing round the bend: no pickups, no crash.
            Measure.Report("4 racers, steady riding, steps", 180, () => steady.RunFrame(), warmup: 160);
        }
        using (World whole = Load())
            Measure.Report("4 racers, whole ride with events, steps", 1500, () => whole.RunFrame(), warmup: 1);
    }

    private static World Load()
    {
        var catalog = ContentCatalog.Create();
        catalog.AddScene(SceneKey, "Bench Track", scene => TestTrackBuilder.Build(scene, withScenery: false, withRacers: true));
        World world = World.CreateHeadless(catalog);
        Task<Scene> load = world.Scenes.LoadSceneAsync(SceneKey).Task;
        world.RunUntil(() => load.IsCompleted, 5);
        return world;
    }
}

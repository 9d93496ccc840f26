/*
 * Adds a scene of its own to a fresh catalog, creates the world and runs it until that scene is
 * loaded. The scene's callback builds the track and racers into locals, which become the
 * properties once the load is done.
 */
using Spokes.Content.Race;
using Spokes.Content.Race.TestTrack;
using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Tracks;

namespace Spokes.Content.Tests.Race;

/// <summary>A headless world with the test track loaded as a scene (without its scenery) and its racers riding.</summary>
public sealed class TrackWorld : IDisposable
{
    private const string SceneKey = "scenes/test-track-headless";

    public TrackWorld(int racers = 4, Action<List<CruiseRacer>>? setup = null)
    {
        AssetCatalog catalog = ContentCatalog.Create();
        Track? track = null;
        List<CruiseRacer>? list = null;
        // The callback runs during the load, not here. The caller's setup comes last, when the
        // racers exist, so it can still change them or add objects before the test takes over.
        catalog.AddScene(SceneKey, "Test Track", scene =>
        {
            track = TestTrackBuilder.Build(scene, withScenery: false, withRacers: false);
            list = TestTrackBuilder.AddRacers(scene, racers);
            setup?.Invoke(list);
        });
        World = World.CreateHeadless(catalog);
        Task<Scene> load = World.Scenes.LoadSceneAsync(SceneKey).Task;
        World.RunUntil(() => load.IsCompleted, 5);
        Track = track!;
        Racers = list!;
    }

    public World World { get; }

    public Track Track { get; }

    public List<CruiseRacer> Racers { get; }

    public void Dispose() => World.Dispose();
}

/*
 * Registers three scenes that share one build path and differ only in the key and the overlay
 * template passed on. The build lays out the track with its racers, picks those racers out of the
 * scene's roots, puts the steering surface and the race display on one canvas, and hands it all to
 * a RaceHudFeeder. Templates are loaded by key, so RaceScreensPack has to be registered with the
 * world's assets before a scene is built.
 */
using Spokes.Content.Race.TestTrack;
using Spokes.Content.Ui;
using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race.Screens;

/// <summary>
/// "scenes/race-hud": the race display over the test track, fed by the chased racer (--scene race-hud);
/// "-steer" and "-nitro" add the tutorial overlays on top.
/// </summary>
public sealed class RaceHudPack : IContentPack
{
    public const string SceneKey = "scenes/race-hud";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddScene(SceneKey, "Race HUD", scene => Build(scene, null));
        catalog.AddScene(SceneKey + "-steer", "Race HUD", scene => Build(scene, RaceScreensPack.TutorialControlTemplate));
        catalog.AddScene(SceneKey + "-nitro", "Race HUD", scene => Build(scene, RaceScreensPack.TutorialTemplate));
    }

    private static void Build(Scene scene, string? overlay)
    {
        // Picks both the racer the chase camera follows and the feeder's player below, so the two
        // must stay one number.
        const int chase = 1;
        Track track = TestTrackBuilder.Build(scene, withScenery: true, chase: chase);
        var racers = new List<VehicleBase>();
        foreach (SceneObject root in scene.RootObjects.ToArray())
        {
            // The track builder names its racers "Racer 0" to "Racer 3". They are collected in
            // root order, and the player's index relies on that matching the order of creation.
            if (root.Name.StartsWith("Racer ", StringComparison.Ordinal) && root.GetComponentInChildren<VehicleBase>(true) is { } racer)
                racers.Add(racer);
        }

        World world = scene.World;
        UiFactory.MakeEventSystem(scene.CreateObject("EventSystem"));
        SceneObject canvas = scene.CreateObject("Canvas");
        UiFactory.MakeCanvas(canvas, UiStyle.ReferenceResolution).ScaleMode = CanvasScaleMode.Expand;
        SceneObject input = world.Instantiate(world.Assets.Load<Template>(RaceScreensPack.PlayerInputTemplate), canvas.Transform);
        input.Transform.SetParent(canvas.Transform, false);
        SceneObject display = world.Instantiate(world.Assets.Load<Template>(RaceScreensPack.RaceScreenTemplate), canvas.Transform);
        display.Transform.SetParent(canvas.Transform, false);

        var feeder = scene.CreateObject("Race HUD Feeder").AddComponent<RaceHudFeeder>();
        feeder.screen = display.GetComponent<RaceScreen>();
        feeder.track = track;
        feeder.racers = racers;
        // With fewer than two racers collected the player stays null instead of the index running
        // past the end.
        feeder.player = racers.Count > chase ? racers[chase] : null;
        feeder.overlay = overlay;
        feeder.canvas = canvas.Transform;
    }
}

/*
 * Checks the garage scene in two settings: alone in a bare headless world, and inside a running
 * GameHost with its container. Alone, the controller goes active and a preview bike appears; in
 * the game it stays inactive and BikesManager fills the spawn point instead. Load runs the world
 * until the scene is there and Only picks the single component of a type, so the scene tests build
 * on those two. The bike model test needs no scene and repeats for the keys that BikeModelsTests
 * lists.
 */
using Spokes.Content.Progression.Garage;
using Spokes.Content.Tests.Progression.Bikes;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Garage;

namespace Spokes.Content.Tests.Progression.Garage;

public class GarageSceneTests
{
    /// <summary>
    /// Runs the world until the load task completes, with 5 as the limit, so Result comes from a
    /// finished task. Tests that need settled components run extra frames themselves.
    /// </summary>
    private static Scene Load(World world)
    {
        Task<Scene> load = world.Scenes.LoadSceneAsync(GaragePack.SceneKey).Task;
        world.RunUntil(() => load.IsCompleted, 5);
        return load.Result;
    }

    /// <summary>
    /// Searches below each root object with inactive objects included. Assert.Single fails on none
    /// as well as on two, so a duplicated controller or spawn point is caught here.
    /// </summary>
    private static T Only<T>(Scene scene)
        where T : class =>
        Assert.Single(scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<T>(true)));

    [Fact]
    public void TheGarageHasItsSpawnPointCameraLightAndParticles()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        Scene scene = Load(world);

        Assert.Equal(GaragePack.SceneName, scene.Name);
        Assert.Equal(GaragePack.GarageLayerIndex, world.Layers.NameToLayer(BikesManager.GarageLayer));
        TransformProvider spawn = Only<TransformProvider>(scene);
        Assert.Equal(DataIds.GarageSpawnPoint, spawn.Id);
        Assert.Same(spawn.Transform, spawn._object);
        GarageController controller = Only<GarageController>(scene);
        Assert.Equal(GarageController.DataID, controller.Name);
        Assert.NotNull(controller.sceneLight);
        Assert.NotNull(controller.virtualCamera);
        Assert.NotNull(controller._upgradeParticleSystem);
        Assert.NotNull(controller._levelUpParticleSystem);
        // Both effects must wait for an explicit start; with playOnEnable set they would play as
        // soon as their objects are enabled.
        Assert.False(controller._upgradeParticleSystem!.playOnEnable);
        Assert.False(controller._levelUpParticleSystem!.playOnEnable);
        Assert.Equal(DataIds.MainLight, controller._mainLightDataID);
    }

    [Fact]
    public void OnItsOwnItShowsABikeThroughTheGarageCamera()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        Scene scene = Load(world);
        world.RunFrames(3);

        GarageController controller = Only<GarageController>(scene);
        Transform spawn = Only<TransformProvider>(scene).Transform;
        Assert.True(controller.IsActive);
        Assert.True(controller.virtualCamera!.IsLive);
        Assert.NotNull(Camera.GetMain(world));
        Assert.NotNull(spawn.SceneObject.GetComponentInChildren<Bike>());
    }

    [Fact]
    public void InTheGameTheCatalogueShowsTheCurrentBikeOnTheSpawnPointAndRacesItUpgraded()
    {
        // Using declarations are disposed in reverse order, so the host shuts down first and its
        // data folder goes last.
        using var folderFolder = new TempFolder("spokes-garage");
        string folder = folderFolder.Path;
        using LogCapture log = Log.Capture();
        using var host = new GameHost(new GameOptions { Headless = true, DataFolder = folder }, ContentCatalog.Create());
        // The start-up load is not awaited. The three frames after it must bring up the persistent
        // GameScope, because the Single lookup below throws without one.
        host.World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        host.World.RunFrames(3);
        Scene scene = Load(host.World);
        host.World.RunFrames(2);
        IObjectResolver container = host.World.Scenes.Persistent.RootObjects
            .Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!.Container!;
        var bikes = container.Resolve<BikesManager>();
        var data = container.Resolve<DataManager>();

        GarageController controller = Only<GarageController>(scene);
        // In the game the controller is constructed and can be found through DataManager, yet its
        // view stays off: camera and light are disabled until something activates it.
        Assert.True(controller.IsConstructed);
        Assert.False(controller.IsActive);
        Assert.False(controller.virtualCamera!.Enabled);
        Assert.False(controller.sceneLight!.Enabled);
        Assert.Same(controller, data.GetData<GarageController>(GarageController.DataID));
        // The catalogue spawns the bike, not the preview.
        Transform spawn = Only<TransformProvider>(scene).Transform;
        Assert.Null(spawn.SceneObject.GetComponentInChildren<Bike>());

        Task<Bike?> spawning = bikes.SpawnGarageBike("");
        host.World.RunUntil(() => spawning.IsCompleted, 10);
        Bike shown = spawning.Result!;
        Assert.Same(spawn, shown.Transform.Parent);
        Assert.Equal("Scout", shown.GetAttribute<StaticsTag, IdAttribute>()!.Value);
        // The layer is read from a wheel, not from the bike's root, so the garage layer has to
        // reach down the hierarchy.
        Assert.Equal(GaragePack.GarageLayerIndex, shown.Transform.Find("FrontWheel")!.SceneObject.Layer);

        // The upgrade comes before the gameplay bike is spawned, because the speed expected below
        // is that of a bike built with the upgrade in place.
        Assert.True(bikes.TryUpgradeStat(UpgradeType.Speed, ""));
        Task<Bike?> racing = bikes.SpawnGameplayBike(host.World.CreateObject("racer").Transform);
        host.World.RunUntil(() => racing.IsCompleted, 10);
        // The expected speed is worked out from the data: the bike's base speed times the factor
        // of its current speed upgrade. A base of 10 and a factor of 1.1 would require 11,
        // compared to four decimals.
        float baseSpeed = ((IAttributable)bikes.GetBikeItemData("")!).GetAttribute<ParametersTag, MoveSpeedAttribute>()!.Value;
        float factor = ((IAttributable)container.Resolve<Spokes.Game.Progression.Upgrade.UpgradeManager>()
            .GetUpgradeData(bikes.GetBikeUpgradesData("")!.SpeedUpgrade)!).GetAttribute<StaticsTag, MoveSpeedAttribute>()!.Value;
        // With a factor of 1 the next check would pass even if no upgrade were applied.
        Assert.True(factor > 1f);
        Assert.Equal(baseSpeed * factor, racing.Result!.GetAttribute<ParametersTag, MoveSpeedAttribute>()!.Value, 4);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(BikeModelsTests.Keys), MemberType = typeof(BikeModelsTests))]
    public void EveryBikeModelCanBeDressedForItsStage(string key)
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        SceneObject root = world.Instantiate(world.Assets.Load<Template>(key));
        var visuals = root.GetComponent<BikeVisualConstructor>()!;

        Assert.Equal(2, visuals._wheels.Length);
        Assert.All(visuals._wheels, w => Assert.NotNull(w.GetComponent<MeshRenderer>()));
        Assert.NotNull(visuals._steering!.GetComponent<MeshRenderer>());
        Assert.False(visuals._extraComponents!.ActiveSelf);
        Assert.NotEmpty(visuals._painterMeshes);
        // Inactive renderers are counted too, since the extra components are still switched off
        // here; one that allRenderers misses shows up as a difference.
        Assert.Equal(root.GetComponentsInChildren<MeshRenderer>(true).Count, visuals.allRenderers.Length);

        var paint = new Material("Paint");
        // The paint is compared by reference, so SetPaint must assign the given material itself
        // and not a copy.
        visuals.SetPaint(paint);
        visuals.EnableExtraComponents();
        Assert.Same(paint, root.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.True(visuals._extraComponents.ActiveSelf);
    }
}

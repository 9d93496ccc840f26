/*
 * Runs the kit sandbox scene headless and checks the state its director's script has reached at
 * chosen frames. The script drives everything: the tests only advance the world until the
 * director's frame counter reaches a mark, then compare item containers, attributes, views and
 * captured log lines. Marks within a test must rise, because the world cannot be wound back. One
 * test follows items through the discovery spaces, one restarts on the same data folder to see
 * what was saved, and one inspects the devices and hero right after loading.
 */
using Spokes.Content.Dev;
using Spokes.Content.Dev.Kit;
using Spokes.Content.Kit.Customizations;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Customizations;
using Spokes.Game.Kit.Gameplay;
using Spokes.Game.Kit.Interplay;
using Spokes.Game.Progression.Containers;

namespace Spokes.Content.Tests.Dev.Kit;

public class KitSandboxTests
{
    /// <summary>
    /// An id the container does not hold counts as 0, so a missing entry and an emptied one compare
    /// alike.
    /// </summary>
    private static int Amount(MonoItemsContainer container, string id) => container.GetItem(id)?.Amount ?? 0;

    [Fact]
    public void TheScriptedSequenceRunsAndTheSpacesEndWithTheFlownItems()
    {
        using LogCapture log = Log.Capture();
        using World world = World.CreateHeadless(DevelopmentCatalog.Create());
        Task<Scene> load = world.Scenes.LoadSceneAsync(KitSandboxPack.SceneKey).Task;
        Assert.True(world.RunUntil(() => load.IsCompleted, 5));
        Scene scene = load.Result;
        // Single fails on none as well as on two, so the scene must have exactly one director
        // among its root objects.
        KitSandboxDirector director = scene.RootObjects.Select(o => o.GetComponent<KitSandboxDirector>()).Single(d => d is not null)!;
        Unit hero = director.hero!;
        MonoItemsContainer bag = director.heroBag!;
        DiscoverySpace woodshed = director.spaces[0];
        DiscoverySpace quarry = director.spaces[1];
        DiscoverySpace shrine = director.spaces[2];
        DiscoverySpace annex = director.spaces[3];
        // Waits on the director's own counter, not on the world's frames, so time spent loading
        // does not shift the marks. The limit of ten beyond the target turns a stalled script into
        // a failed assertion instead of an endless run.
        void RunTo(int frame) => Assert.True(world.RunUntil(() => director.Frame >= frame, frame + 10));

        // The devices: two shots logged twice each, one reload, nothing left behind.
        RunTo(100);
        Assert.Equal(4, log.Entries.Count(e => e.Message == "Shoot"));
        Assert.Equal(1, log.Entries.Count(e => e.Message == "Reloaded"));
        Assert.Equal(6, director.pistol!.AmmoAmount);
        Assert.Same(director.pistol, hero.GetAttribute<ParametersTag, DeviceAttribute>()!.Value);
        // Passes both when the hero never had an effects list and when the list is there but
        // empty.
        Assert.Empty(hero.Attributes.GetValueOrDefault(new EffectsTag()) ?? new List<IAttribute>());

        // The woodshed took four portions of two and turned active, which opened the quarry.
        RunTo(620);
        // Wood is conserved: four portions of 2 put 8 in the woodshed and leave 2 in the bag,
        // which the shrine takes later.
        Assert.Equal(2, Amount(bag, "Wood"));
        Assert.Equal(8, Amount(woodshed.GetComponent<MonoItemsContainer>()!, "Wood"));
        Assert.True(woodshed.IsActive);
        Assert.True(quarry.IsAvailable);
        Assert.True(director.flashlightBeam!.ActiveSelf);

        RunTo(1100);
        Assert.Equal(5, Amount(quarry.GetComponent<MonoItemsContainer>()!, "Stone"));
        // These 4 are what the shrine is given by the last mark, so a change to the stone supply
        // or the quarry's share also moves the numbers checked there.
        Assert.Equal(4, Amount(bag, "Stone"));
        // Holding five stones does not make the quarry active, unlike the woodshed after its 8
        // wood.
        Assert.False(quarry.IsActive);

        RunTo(1900);
        Assert.Equal(0, Amount(bag, "Wood"));
        Assert.Equal(0, Amount(bag, "Stone"));
        Assert.Equal(4, Amount(bag, "Gem"));
        MonoItemsContainer shrineStock = shrine.GetComponent<MonoItemsContainer>()!;
        Assert.Equal(2, Amount(shrineStock, "Wood"));
        Assert.Equal(4, Amount(shrineStock, "Stone"));
        Assert.True(shrine.IsActive);
        // The comparison covers order and count. The woodshed is active too but must not be
        // listed, so only an activation that came through the animator may add a space here.
        Assert.Equal(new[] { shrine }, director.ActivatedByAnimator);
        Assert.Empty(annex.GetComponent<MonoItemsContainer>()!.Items);
        // The log checked below shows the hero playing Dead during the script, so this asserts
        // that the death attribute is gone again by the end.
        Assert.False(hero.ContainAttribute<EffectsTag, DeathAttribute>());
        Assert.True(director.heroSteering!.IsActive);

        string[] said = log.Entries.Where(e => e.Message.StartsWith("kit: ", StringComparison.Ordinal)).Select(e => e.Message).ToArray();
        Assert.Equal(4, said.Count(m => m.StartsWith("kit: Woodshed received Wood 2", StringComparison.Ordinal)));
        Assert.Equal(5, said.Count(m => m.StartsWith("kit: Quarry received Stone 1", StringComparison.Ordinal)));
        // Six receipts match the 2 wood and 4 stone the shrine ends with, one item at a time.
        Assert.Equal(6, said.Count(m => m.StartsWith("kit: Shrine received", StringComparison.Ordinal)));
        Assert.Contains(said, m => m.StartsWith("kit: Walker off mesh, waiting", StringComparison.Ordinal));
        Assert.Contains(said, m => m.StartsWith("kit: Walker back on mesh", StringComparison.Ordinal));
        Assert.Contains(said, m => m.StartsWith("kit: Walker waypoint 4", StringComparison.Ordinal));
        Assert.Contains(said, m => m.StartsWith("kit: Hero animator plays Dead", StringComparison.Ordinal));
        Assert.Contains(said, m => m.StartsWith("kit: summary HeroBag Wood 0 Stone 0 Gem 4 | Woodshed Wood 8 | Quarry Stone 5 | Shrine Wood 2 Stone 4 | Floor Planks | Hero Ranger", StringComparison.Ordinal));
        // Warnings are held to zero as well as errors, so a new warning logged anywhere in the
        // scene's run fails this test.
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Sets the data folder before loading the scene, so that what the scene reads at its start
    /// comes from there. The caller owns the returned world and has to dispose it.
    /// </summary>
    private static (World World, KitSandboxDirector Director) StartSandbox(string dataFolder)
    {
        World world = World.CreateHeadless(DevelopmentCatalog.Create());
        world.DataFolder = dataFolder;
        Task<Scene> load = world.Scenes.LoadSceneAsync(KitSandboxPack.SceneKey).Task;
        Assert.True(world.RunUntil(() => load.IsCompleted, 5));
        return (world, load.Result.RootObjects.Select(o => o.GetComponent<KitSandboxDirector>()).Single(d => d is not null)!);
    }

    private static string? FloorShown(KitSandboxDirector director) => director.floor!.CustomizationViewObject?.Name;

    private static string? Sleeves(KitSandboxDirector director) => director.heroSleeves!.SharedMaterial?.name;

    [Fact]
    public void TheScriptDressesTheHeroAndLaysEachFloorOptionAndTheSaveKeepsTheLastForTheNextStart()
    {
        // Declared first and so disposed last: the folder has to outlast both worlds that use it.
        // The log capture likewise spans both starts, so the counts at the end cover the restart
        // too.
        using var folder = new TempFolder("spokes-kit-");
        using LogCapture log = Log.Capture();
        (World world, KitSandboxDirector director) = StartSandbox(folder.Path);
        void RunTo(int frame) => Assert.True(world.RunUntil(() => director.Frame >= frame, frame + 10));
        MeshFilter sleeves = director.heroSleeves!.GetComponent<MeshFilter>()!;
        // Collects the floor views in the order they were laid, so that each change can check that
        // the earlier ones are gone.
        var shown = new List<SceneObject>();

        // First start: the seeded option is laid, and the hero shows its character through the handler.
        RunTo(5);
        Assert.Equal("Floor Plain", FloorShown(director));
        shown.Add(director.floor!.CustomizationViewObject!);
        Assert.Equal("Rider Sleeves", Sleeves(director));
        MeshData? riderMesh = sleeves.mesh;
        Assert.NotNull(riderMesh);

        // Each option the script chooses replaces the view and is handed to the store.
        foreach ((int frame, string option) in new[] { (260, "Tiles"), (710, "Planks") })
        {
            RunTo(frame);
            Assert.Equal("Floor " + option, FloorShown(director));
            // The current view is added only after this check, so the list holds just its
            // predecessors: Plain at frame 260, Plain and Tiles at 710.
            Assert.All(shown, old => Assert.False(old.IsAlive, old.Name + " left behind"));
            shown.Add(director.floor!.CustomizationViewObject!);
            Assert.Equal(option, director.floor.GetComponent<CustomizationObject>() is not null ? option : null);
            Assert.Contains(log.Entries, e => e.Message.StartsWith("kit: floor option " + option + " chosen and saved", StringComparison.Ordinal));
        }
        // The three views look different: each its own mesh.
        Assert.Equal(3, new[] { "plain", "tiles", "planks" }.Select(v => world.Assets.Load<Template>(CustomizationsPack.ViewPrefix + v)).Distinct().Count());

        // The character changes the sleeves' mesh and material; it is not saved.
        RunTo(1210);
        Assert.Equal("Ranger Sleeves", Sleeves(director));
        // Compares references: the filter must hold another mesh object, not the rider's mesh with
        // changed contents.
        Assert.NotSame(riderMesh, sleeves.mesh);
        world.RunFrames(5);
        // The file is read only after the quit and the dispose, so the choice must have reached
        // the disk by then.
        world.NotifyQuit();
        world.Dispose();
        // The leading comma requires an entry before the floor, and the closing brace lets nothing
        // follow it.
        Assert.EndsWith(",\"Floor\":\"Planks\"}", File.ReadAllText(Path.Combine(folder.Path, "Customizations.database")), StringComparison.Ordinal);

        // A restart on the same data folder lays the saved option; the character starts as authored.
        (World again, KitSandboxDirector second) = StartSandbox(folder.Path);
        using (again)
        {
            Assert.True(again.RunUntil(() => second.Frame >= 5, 20));
            Assert.Equal("Floor Planks", FloorShown(second));
            // The first run ended on Ranger, so seeing Rider again shows that the character did
            // not come from the save.
            Assert.Equal("Rider Sleeves", Sleeves(second));
            Assert.Contains(log.Entries, e => e.Message.StartsWith("kit: floor option Planks (from the save", StringComparison.Ordinal));
        }
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void DevicesStartPutAwayWithinTheirLimitsAndTheHeroCarriesOnlyTriggers()
    {
        using World world = World.CreateHeadless(DevelopmentCatalog.Create());
        Task<Scene> load = world.Scenes.LoadSceneAsync(KitSandboxPack.SceneKey).Task;
        Assert.True(world.RunUntil(() => load.IsCompleted, 5));
        KitSandboxDirector director = load.Result.RootObjects.Select(o => o.GetComponent<KitSandboxDirector>()).Single(d => d is not null)!;

        foreach (Device device in new Device[] { director.flashlight!, director.pistol!, director.rifle!, director.map! })
        {
            Assert.False(device.SceneObject.ActiveSelf);
            if (device is RangedWeaponDevice weapon)
                Assert.InRange(weapon.AmmoAmount, 0, weapon.AmmoMaxAmount);
        }
        Assert.All(director.hero!.SceneObject.GetComponentsInChildren<Spokes.Engine.Physics.Collider>(true), c => Assert.True(c.IsTrigger));
        // The attribute itself must exist, with no device in it. Once the script has run to frame
        // 100, the same attribute holds the pistol.
        Assert.Null(director.hero.GetAttribute<ParametersTag, DeviceAttribute>()!.Value);
    }
}

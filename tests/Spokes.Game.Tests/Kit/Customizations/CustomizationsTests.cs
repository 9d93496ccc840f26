/*
 * Checks how a chosen option per customization is seeded, saved, found and shown. Start builds a
 * manager over the store's database and initializes it, which loads the save or seeds the initial
 * options. SetCustomizationOption then announces the choice, a CustomizationObject made by Slot
 * spawns the option's view, and the database writes the save some time later. Spawning and saving
 * both advance only as the shared world runs frames, so tests call Shown before looking at views
 * and Flush before looking at files or write counts.
 */
using Newtonsoft.Json.Linq;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Customizations;
using Spokes.Game.Tests.Foundation.Assets;

namespace Spokes.Game.Tests.Kit.Customizations;

public class CustomizationsTests : IDisposable
{
    private const string Key = "Customizations";

    private readonly AssetsFixture _assets = new();
    /// <summary>
    /// Assigned in the constructor because it needs the world of _assets, and a field initializer
    /// cannot read another instance field.
    /// </summary>
    private readonly StoreOnWorld _store;
    private readonly Template _viewA = new("view A", root => root.CreateChild("tiles A"));
    private readonly Template _viewB = new("view B", root => root.CreateChild("tiles B"));

    public CustomizationsTests() => _store = new StoreOnWorld(_assets.World);

    public void Dispose()
    {
        _assets.Dispose();
        _store.Dispose();
    }

    // The store runs on the spawning world, so one frame loop carries both the writes and the spawns.
    private sealed class StoreOnWorld : IDisposable
    {
        private readonly World _world;
        private readonly string _root = Directory.CreateTempSubdirectory("spokes-customizations").FullName;
        /// <summary>
        /// Changed through Interlocked and read through Volatile, so the count holds even if the
        /// write hook runs on another thread.
        /// </summary>
        private int _writes;

        public StoreOnWorld(World world)
        {
            _world = world;
            // The data folder is set before the database is constructed on this world, so that it
            // works in the temporary directory from the start.
            world.DataFolder = Folder;
            Database.Construct(new DatabaseConfig(), world);
            Database.Folder.BeforeWrite = _ => Interlocked.Increment(ref _writes);
        }

        public DatabaseManager Database { get; } = new();

        public string Folder => Path.Combine(_root, "data");

        public int Writes => Volatile.Read(ref _writes);

        /// <summary>
        /// Counts 60 frames to the second, so 2.5 seconds become 150 frames.
        /// </summary>
        public void RunSeconds(double seconds) => _world.RunFrames((int)Math.Round(seconds * 60));

        /// <summary>
        /// Waits for the running writes, then runs frames so that the world can take up their
        /// completion. The loop stops after 600 rounds even if a write is still running; the
        /// caller's own assertions then show the missing result.
        /// </summary>
        public void Settle()
        {
            Database.WaitForRunningWrites();
            _world.RunFrame();
            for (int i = 0; i < 600 && Database.HasRunningWrites; i++)
            {
                Thread.Sleep(1);
                _world.RunFrame();
            }
        }

        /// <summary>
        /// Answers null when nothing has been saved under the key, instead of throwing.
        /// </summary>
        public string? FileText(string key)
        {
            string path = Path.Combine(Folder, key + ".database");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }

        /// <summary>
        /// An IOException, such as one from a file still in use, only leaves the temporary
        /// directory behind and does not fail the test. Other exceptions pass through.
        /// </summary>
        public void Dispose()
        {
            try
            {
                Directory.Delete(_root, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Line endings and trailing white space are evened out, so the comparison does not depend on
    /// how the file was checked out.
    /// </summary>
    private static string Golden(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Kit", "Customizations", "golden", name)).ReplaceLineEndings("\n").TrimEnd();

    /// <summary>
    /// Without a view the option gets an id but no ObjectificationAttribute, which makes it a valid
    /// choice that has nothing to show.
    /// </summary>
    private static CustomizationOptionData Option(string id, Template? view)
    {
        var option = new CustomizationOptionData();
        option.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute(id));
        if (view is not null)
            option.AddAttribute<StaticsTag, ObjectificationAttribute>(null, new ObjectificationAttribute(new ObjectInstantiateContract<SceneObject>(view)));
        return option;
    }

    private static CustomizationData Record(string? id, params CustomizationOptionData[] options)
    {
        var record = new CustomizationData();
        if (id is not null)
            record.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute(id));
        // Options share the StaticsTag list with the id. TryAdd keeps the list that already holds
        // the id and makes a new one only when there is none, as for a null id. A new StaticsTag
        // finds the same entry each time because tags compare by value.
        foreach (CustomizationOptionData option in options)
        {
            record.Attributes.TryAdd(new StaticsTag(), new List<IAttribute>());
            record.Attributes[new StaticsTag()].Add(option);
        }
        return record;
    }

    /// <summary>
    /// Floor is seeded with "A" whatever records are passed, even if no record offers such an
    /// option.
    /// </summary>
    private CustomizationsConfig Config(params IData[] records)
    {
        var config = new CustomizationsConfig { _customizationDatabaseKey = Key };
        config.CustomizationsInitOptions["Floor"] = "A";
        config.CustomizationsData.AddRange(records);
        return config;
    }

    /// <summary>
    /// The id "A" appears under both Floor and Wall, so an option can only be found together with
    /// its customization.
    /// </summary>
    private CustomizationsConfig FloorConfig() => Config(
        Record("Floor", Option("A", _viewA), Option("B", _viewB), Option("Bare", null)),
        Record("Wall", Option("A", _viewA)));

    /// <summary>
    /// Construct files the records and takes the database; Initialize must follow, as the options
    /// are read only after both. Calling Start again on the same store acts as a restart of the
    /// game.
    /// </summary>
    private CustomizationsManager Start(CustomizationsConfig config)
    {
        var manager = new CustomizationsManager();
        manager.Construct(config, _store.Database);
        manager.Initialize();
        return manager;
    }

    /// <summary>
    /// Saves do not follow a change at once. The 150 frames give a pending save time to start, and
    /// Settle then waits until it is finished.
    /// </summary>
    private void Flush()
    {
        _store.RunSeconds(2.5);
        _store.Settle();
    }

    /// <summary>
    /// Construct comes last, when the id and the container node for the views are already set.
    /// </summary>
    private CustomizationObject Slot(CustomizationsManager manager, string id)
    {
        SceneObject slot = _assets.World.CreateObject("slot " + id);
        var container = slot.CreateChild("views").Transform;
        var customization = slot.AddComponent<CustomizationObject>();
        customization._customizationDataId = id;
        customization._customizationViewContainer = container;
        customization.Construct(manager, _assets.Manager);
        return customization;
    }

    /// <summary>
    /// Two frames give the spawn time to finish. It asserts that a view exists, so tests that
    /// expect none run the frames themselves.
    /// </summary>
    private SceneObject Shown(CustomizationObject slot)
    {
        _assets.World.RunFrames(2);
        Assert.NotNull(slot.CustomizationViewObject);
        return slot.CustomizationViewObject!;
    }

    [Fact]
    public void FirstStartSeedsAndSavesTheInitOptionsOnceAndTheSaveHasThePinnedForm()
    {
        CustomizationsManager first = Start(FloorConfig());
        Assert.Equal(new Dictionary<string, string> { ["Floor"] = "A" }, first.CustomizationsOptions);
        Flush();
        // Seeding counts as a change and is saved, but in a single write.
        Assert.Equal(1, _store.Writes);
        first.SetCustomizationOption("Wall", "A");
        Flush();
        // The saved text is parsed and printed again, so spacing in the file does not matter,
        // while names, values and their order do.
        Assert.Equal(Golden("customizations.json"), JToken.Parse(_store.FileText(Key)!).ToString().ReplaceLineEndings("\n"));

        CustomizationsManager second = Start(FloorConfig());
        Flush();
        // The count was 2 after the seed and the choice for Wall. A start that finds a save
        // neither seeds nor writes, so it stays at 2.
        Assert.Equal(2, _store.Writes);
        Assert.Equal(new[] { "Floor", "Wall" }, second.CustomizationsOptions.Keys);
        Assert.Equal("A", second.CustomizationsOptions["Wall"]);
    }

    [Fact]
    public void AnUnreadableSaveIsKeptAsideAndTheInitOptionsAreSeeded()
    {
        // Nothing has been saved yet, so the test makes the folder itself before planting the
        // broken save.
        Directory.CreateDirectory(_store.Folder);
        File.WriteAllText(Path.Combine(_store.Folder, Key + ".database"), "{ not json");
        CustomizationsManager manager = Start(FloorConfig());
        Assert.Equal("A", manager.CustomizationsOptions["Floor"]);
        Assert.Single(Directory.GetFiles(_store.Folder, Key + ".database.unreadable-*"));
    }

    /// <summary>
    /// An unknown option and an unknown customization both lead to null. Setting them is accepted
    /// without an exception; only the lookup comes back empty.
    /// </summary>
    [Theory]
    [InlineData("Floor", "A", "A")]
    [InlineData("Floor", "missing", null)]
    [InlineData("Unknown", "A", null)]
    public void TheChosenOptionIsFoundByIdAmongTheRecordsOptions(string customization, string option, string? found)
    {
        CustomizationsManager manager = Start(FloorConfig());
        manager.SetCustomizationOption(customization, option);
        var answer = (IAttributable?)manager.GetCustomizationOptionData(customization);
        Assert.Equal(found, answer?.GetAttribute<StaticsTag, IdAttribute>()?.Value);
    }

    [Fact]
    public void RecordsWithoutAnIdAreNotFiledAndARepeatedIdFails()
    {
        CustomizationsManager manager = Start(Config(Record(""), Record(null), Record("Floor")));
        Assert.Null(manager.GetCustomizationData(""));
        Assert.NotNull(manager.GetCustomizationData("Floor"));
        // The repeated id already fails in Construct, before Initialize is reached.
        Assert.Throws<InvalidOperationException>(() => new CustomizationsManager().Construct(Config(Record("Floor"), Record("Floor")), _store.Database));
    }

    [Fact]
    public void AChoiceReplacesTheShownViewUnderTheParentNodeAndIsSaved()
    {
        CustomizationsManager manager = Start(FloorConfig());
        CustomizationObject floor = Slot(manager, "Floor");
        CustomizationObject wall = Slot(manager, "Wall");
        var announced = new List<string>();
        manager.OnCustomizationOptionChanged += (c, o) => announced.Add(c + "=" + o);

        // Floor already stands at "A" from the seed, yet choosing it again still announces the
        // choice and spawns the view.
        manager.SetCustomizationOption("Floor", "A");
        SceneObject a = Shown(floor);
        Assert.Same(floor._customizationViewContainer, a.Transform.Parent);
        Assert.Null(wall.CustomizationViewObject);

        manager.SetCustomizationOption("Floor", "A");
        SceneObject again = Shown(floor);
        // Repeating the same choice is not skipped: the old view is destroyed and a new one takes
        // its place.
        Assert.False(a.IsAlive);

        manager.SetCustomizationOption("Floor", "B");
        SceneObject b = Shown(floor);
        Assert.False(again.IsAlive);
        // Strips the suffix that an instantiated object may carry, so only the template's name is
        // compared.
        Assert.Equal("view B", b.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        Assert.Equal(new[] { "Floor=A", "Floor=A", "Floor=B" }, announced);
        Flush();
        Assert.Equal("B", JObject.Parse(_store.FileText(Key)!)["Floor"]!.ToString());
    }

    [Fact]
    public void AnOptionWithoutAViewRemovesTheShownOne()
    {
        CustomizationsManager manager = Start(FloorConfig());
        CustomizationObject floor = Slot(manager, "Floor");
        manager.SetCustomizationOption("Floor", "A");
        SceneObject a = Shown(floor);

        manager.SetCustomizationOption("Floor", "Bare");
        // Shown cannot be used here, since it would fail when no view is there.
        _assets.World.RunFrames(2);

        Assert.False(a.IsAlive);
    }

    [Fact]
    public void OnlyTheLastOfTwoQuickChoicesStaysShown()
    {
        CustomizationsManager manager = Start(FloorConfig());
        CustomizationObject floor = Slot(manager, "Floor");
        // No frame runs between the two choices, so the second arrives before the first spawn has
        // been waited for.
        manager.SetCustomizationOption("Floor", "A");
        manager.SetCustomizationOption("Floor", "B");
        SceneObject shown = Shown(floor);
        _assets.World.RunFrames(2);
        // The two further frames let a late spawn appear if there is one. Only living children are
        // counted, because a destroyed view may still be listed under the node.
        Assert.Single(floor._customizationViewContainer!.Children, c => c.SceneObject.IsAlive);
        Assert.Same(shown, floor.CustomizationViewObject);
    }

    [Fact]
    public void ADisabledObjectIgnoresChoices()
    {
        CustomizationsManager manager = Start(FloorConfig());
        CustomizationObject floor = Slot(manager, "Floor");
        // Disabled before the choice, so the object must neither spawn now nor within the
        // following frames.
        floor.SceneObject.SetActive(false);
        manager.SetCustomizationOption("Floor", "A");
        _assets.World.RunFrames(2);
        Assert.Null(floor.CustomizationViewObject);
    }

    [Fact]
    public void AnOptionIsASharedAttributeEqualOnlyToItself()
    {
        // An option is handed around as one shared object: copying returns the same instance, and
        // a second option with the same id is not equal to it.
        CustomizationOptionData option = Option("A", null);
        Assert.Same(option, option.CopyInstance());
        Assert.Same(option, option.GetInstance());
        Assert.NotEqual(option, Option("A", null));
        // IsType demands the exact class, so the copy of a floor material is a plain
        // MaterialAttribute and not the subclass.
        Assert.IsType<MaterialAttribute>(new FloorMaterialAttribute().CopyInstance());
    }

    [Fact]
    public void TheInstallerRegistersTheManagerWithItsConfiguration()
    {
        var builder = new ContainerBuilder();
        builder.RegisterInstance(_store.Database);
        new CustomizationsManagerInstaller { _customizationsConfig = FloorConfig() }.Install(builder);
        using IObjectResolver resolver = builder.Build();
        // The test never calls Initialize, so the seeded option shows that the container has run
        // it by the time the manager is resolved.
        Assert.Equal("A", resolver.Resolve<CustomizationsManager>().CustomizationsOptions["Floor"]);
    }
}

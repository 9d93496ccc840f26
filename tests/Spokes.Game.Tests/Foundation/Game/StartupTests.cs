/*
 * Starts the game in a test world and checks the order of its start-up, the lifetime of its
 * container, and how the player's name is saved. StartupWorld takes a save folder and, optionally,
 * the service and manager installers; without them it runs the default set. Installers and entry
 * points write to a shared Journal, so the whole sequence can be compared as one list. Tests about
 * saving reopen the same folder or look at its files. Worlds are closed inside the test, before
 * Dispose removes the folders.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Game;

namespace Spokes.Game.Tests.Foundation.Game;

public sealed class StartupTests : IDisposable
{
    private readonly List<TempFolder> _folders = new();

    /// <summary>
    /// Remembers each folder so that Dispose can remove it even when the test fails halfway.
    /// </summary>
    private string NewFolder()
    {
        var folder = new TempFolder("spokes-startup");
        _folders.Add(folder);
        return folder.Path;
    }

    public void Dispose()
    {
        foreach (TempFolder folder in _folders)
            folder.Dispose();
    }

    /// <summary>
    /// Common log for installers and entry points. It is registered as an instance, so the
    /// container injects the same object the test reads.
    /// </summary>
    public sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    /// <summary>
    /// Writes one line when constructed and another when initialised, which makes the two phases
    /// visible separately.
    /// </summary>
    private abstract class Entry : IInitializable
    {
        private Journal _journal = null!;

        protected Entry(Journal journal)
        {
            _journal = journal;
            // GetType gives the derived class even inside the base constructor, so the line reads
            // "create EntryA" or "create EntryB".
            journal.Lines.Add("create " + GetType().Name);
        }

        public void Initialize() => _journal.Lines.Add("init " + GetType().Name);
    }

    private sealed class EntryA : Entry
    {
        public EntryA(Journal journal)
            : base(journal)
        {
        }
    }

    private sealed class EntryB : Entry
    {
        public EntryB(Journal journal)
            : base(journal)
        {
        }
    }

    /// <summary>
    /// Logs when it installs and when it is injected, and can add registrations through a callback.
    /// Construct receives the resolver, so its line can only appear once the container exists.
    /// </summary>
    private sealed class JournalInstaller : IInstaller
    {
        private readonly Journal _journal;
        private readonly string _name;
        private readonly Action<IContainerBuilder>? _register;

        public JournalInstaller(Journal journal, string name, Action<IContainerBuilder>? register = null)
        {
            _journal = journal;
            _name = name;
            _register = register;
        }

        public void Install(IContainerBuilder builder)
        {
            _journal.Lines.Add("install " + _name);
            // Runs after the install line is written; an installer without a callback registers
            // nothing and only leaves its line.
            _register?.Invoke(builder);
        }

        public void Construct(IObjectResolver resolver) => _journal.Lines.Add("inject " + _name);
    }

    [Fact]
    public void ServicesInstallFirstThenManagersAndEntryPointsAreCreatedThenInitialisedInOrder()
    {
        var journal = new Journal();
        // S1 registers the journal that both entry point constructors need. M1 registers EntryB
        // and M2 EntryA, so the expected order follows registration and would differ from an
        // alphabetical one.
        using var s = new StartupWorld(
            NewFolder(),
            _ => new List<IInstaller> { new JournalInstaller(journal, "S1", b => b.RegisterInstance(journal)), new JournalInstaller(journal, "S2") },
            // The managers list is authored before the services list here; the lists' roles decide, not the order they were authored in.
            _ => new List<IInstaller> { new JournalInstaller(journal, "M1", b => b.RegisterEntryPoint<EntryB>()), new JournalInstaller(journal, "M2", b => b.RegisterEntryPoint<EntryA>()) });
        // Four phases, each finished before the next begins: install everything, create all entry
        // points, initialise them, then inject the installers. An entry point can therefore count
        // on the others existing when its Initialize runs, but not in its constructor.
        Assert.Equal(
            new[]
            {
                "install S1", "install S2", "install M1", "install M2",
                "create EntryB", "create EntryA", "init EntryB", "init EntryA",
                "inject S1", "inject S2", "inject M1", "inject M2",
            },
            journal.Lines);
    }

    /// <summary>
    /// Takes one string through its constructor and one through Construct. Both have the same type,
    /// so only the parameter names tell the container which value goes where; renaming a parameter
    /// here breaks the match.
    /// </summary>
    private sealed class Configured
    {
        public Configured(string itemsConfig) => FromConstructor = itemsConfig;

        public string FromConstructor { get; }

        public string? FromConstruct { get; private set; }

        public void Construct(string uiConfig) => FromConstruct = uiConfig;
    }

    [Fact]
    public void NamedParametersReachTheConstructorAndConstruct()
    {
        var journal = new Journal();
        using var s = new StartupWorld(
            NewFolder(),
            _ => new List<IInstaller>(),
            _ => new List<IInstaller>
            {
                new JournalInstaller(journal, "M", b => b.Register<Configured>(Lifetime.Singleton).WithParameter("itemsConfig", "items").WithParameter("uiConfig", "ui")),
            });
        // The two values arrive by different routes, so swapped or missing names would show up in
        // this pair.
        var configured = s.Resolve<Configured>();
        Assert.Equal(("items", "ui"), (configured.FromConstructor, configured.FromConstruct));
    }

    [Fact]
    public void TheBootstrapBuildsOnceSetsTheFrameRateAndTheScopeOutlivesItsScene()
    {
        using var s = new StartupWorld(NewFolder());
        Assert.Equal(1, s.Scope.BuildCount);
        Assert.Equal(60, s.World.Time.TargetFrameRate);
        // The scope sits in the persistent scene rather than the one that started it, which lets
        // it survive the unload below.
        Assert.Same(s.World.Scenes.Persistent, s.Scope.SceneObject.Scene);

        // Another scene is loaded first, then the start-up scene is unloaded. The extra frames
        // give the unload time to finish before the scope is checked.
        AsyncOperation<Scene> other = s.World.Scenes.LoadSceneAsync("scenes/other");
        s.World.RunUntil(() => other.IsDone, 10);
        s.World.Scenes.UnloadSceneAsync(s.Startup.Result!);
        s.World.RunFrames(3);
        Assert.True(s.Scope.IsAlive);
        Assert.Equal(1, s.Scope.BuildCount);
        Assert.NotNull(s.Scope.Container);
        // Exactly one events provider may exist among the persistent roots; a second bootstrap
        // would leave two.
        Assert.Single(s.World.Scenes.Persistent.RootObjects, o => o.GetComponent<GameEventsProvider>() is not null);
    }

    /// <summary>
    /// Notes how types are registered while passing every call on to a real builder, so the result
    /// can still be built and resolved. Instances and factories are passed on without a note.
    /// </summary>
    private sealed class RecordingBuilder : IContainerBuilder
    {
        private readonly ContainerBuilder _inner = new();

        public List<string> Calls { get; } = new();

        public IObjectResolver Build() => _inner.Build();

        /// <summary>
        /// Goes through the overload that takes a Type, so a generic registration is recorded once
        /// and in the same form.
        /// </summary>
        public RegistrationBuilder Register<T>(Lifetime lifetime) where T : class => Register(typeof(T), lifetime);

        public RegistrationBuilder Register(Type type, Lifetime lifetime)
        {
            Calls.Add("register " + type.Name + " " + lifetime);
            return _inner.Register(type, lifetime);
        }

        public RegistrationBuilder RegisterEntryPoint<T>(Lifetime lifetime = Lifetime.Singleton) where T : class
        {
            Calls.Add("entry point " + typeof(T).Name);
            return _inner.RegisterEntryPoint<T>(lifetime);
        }

        public RegistrationBuilder RegisterInstance(object instance) => _inner.RegisterInstance(instance);

        public RegistrationBuilder RegisterFactory<T>(Func<IObjectResolver, T> factory, Lifetime lifetime) where T : class => _inner.RegisterFactory(factory, lifetime);
    }

    [Fact]
    public void TheRegistryIsAnEntryPointWithoutAStartUpStepSoItIsMadeWhenFirstNeeded()
    {
        var builder = new RecordingBuilder();
        new DataManagerInstaller().Install(builder);
        // The exact list matters: one entry point and no plain registration beside it.
        Assert.Equal(new[] { "entry point DataManager" }, builder.Calls);
        // Without IInitializable the container has no start-up call to make on it. Resolving twice
        // then shows that one instance is shared.
        Assert.False(typeof(IInitializable).IsAssignableFrom(typeof(DataManager)));
        using IObjectResolver resolver = builder.Build();
        Assert.Same(resolver.Resolve<DataManager>(), resolver.Resolve<DataManager>());
    }

    [Fact]
    public void TheGameManagerIsInstalledOverTheSpawnedEventsProvider()
    {
        using LogCapture log = Log.Capture();
        using var s = new StartupWorld(NewFolder());
        // The capture is opened before the world, because the message is logged during start-up.
        Assert.True(log.Contains(LogLevel.Info, "Game Manager Installed"));
        var manager = s.Resolve<GameManager>();
        // Asking for the interface gives the same object as asking for the class, so the manager
        // is not created twice.
        Assert.Same(manager, s.Resolve<IInitializable>());

        int pauses = 0;
        int quits = 0;
        manager.OnApplicationPause += () => pauses++;
        manager.OnApplicationQuit += () => quits++;
        var platform = (Spokes.Engine.Backends.Headless.HeadlessPlatform)s.World.Platform;
        // Pausing and resuming each raise the event, which makes 2. Its handlers take no argument,
        // so they cannot tell which of the two happened.
        platform.SimulatePause(true);
        platform.SimulatePause(false);
        s.World.NotifyQuit();
        // The repeated notification must not raise the event again, hence a quit count of 1.
        s.World.NotifyQuit();
        Assert.Equal((2, 1), (pauses, quits));
    }

    [Fact]
    public void AFirstRunNamesThePlayerPlayerAndWritesNothing()
    {
        string folder = NewFolder();
        // The block closes the world before the file is looked for, so a write made on shutdown
        // would be caught too.
        using (var s = new StartupWorld(folder))
        {
            // "Player" is a fallback for reading only; asking for it must not save it.
            Assert.Equal("Player", s.Resolve<GameManager>().GetPlayerName());
            s.World.RunFrames(300);
        }
        Assert.False(File.Exists(Path.Combine(folder, "PlayerName.database")));
    }

    [Theory]
    [InlineData("Ann")]
    [InlineData("")]
    public void TheNameSetIsTheNameAfterARestart(string name)
    {
        string folder = NewFolder();
        // The world is closed right after the name is set, without running frames, so a pending
        // write must be completed on shutdown. The empty name has to come back as empty, not as
        // the fallback "Player".
        using (var s = new StartupWorld(folder))
            s.Resolve<GameManager>().SetPlayerName(name);
        using (var s = new StartupWorld(folder))
            Assert.Equal(name, s.Resolve<GameManager>().GetPlayerName());
    }

    [Fact]
    public void TwoNamesWithinTheDelayCostOneWriteOfTheSecond()
    {
        string folder = NewFolder();
        using var s = new StartupWorld(folder);
        int writes = 0;
        // Counts writes just before they happen. The increment is interlocked because writes run
        // on a worker thread.
        s.Resolve<DatabaseManager>().Folder.BeforeWrite = _ => Interlocked.Increment(ref writes);
        var manager = s.Resolve<GameManager>();
        manager.SetPlayerName("Ann");
        // The second name comes while the first is still waiting to be written, so it replaces it.
        // Reading gives "Bea" at once, before anything is on disk.
        s.World.RunFrames(30);
        manager.SetPlayerName("Bea");
        Assert.Equal("Bea", manager.GetPlayerName());
        string file = Path.Combine(folder, "PlayerName.database");
        // The write itself runs on a worker: give it wall-clock time between frames.
        Assert.True(s.World.RunUntil(() =>
        {
            Thread.Sleep(1);
            // The file may exist before the worker is done, so both conditions are needed before
            // its content is read.
            return File.Exists(file) && !s.Resolve<DatabaseManager>().HasRunningWrites;
        }, 2000));
        // Runs on well past the first write, so that a late second one would show up in the count.
        s.World.RunFrames(300);
        Assert.Equal("Bea", File.ReadAllText(file));
        Assert.Equal(1, writes);
    }
}

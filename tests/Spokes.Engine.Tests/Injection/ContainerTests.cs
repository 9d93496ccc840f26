/*
 * Builds small containers and checks what they create, in which order, and what they inject.
 * Several of the nested services write a line to a shared Journal when they are constructed,
 * initialised or disposed, so one list of strings shows the order across types. A test registers
 * on a ContainerBuilder, calls Build, then resolves or injects through the resolver, whose
 * disposal also disposes the services it made. The last tests run the library's warm-up beside a
 * real build and let a world's LifetimeScope fill its own container.
 */
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Injection;

public class ContainerTests
{
    public sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    public interface IFirst
    {
    }

    public sealed class First : IFirst, IInitializable, IDisposable
    {
        /// <summary>
        /// Null until Construct has run, so Initialize and Dispose would throw if the container
        /// called them earlier.
        /// </summary>
        private Journal _journal = null!;

        public First(Journal journal)
        {
            journal.Lines.Add("First()");
        }

        /// <summary>
        /// Being private, this is reached only if the container looks for non-public methods; it
        /// must run after the constructor and before Initialize.
        /// </summary>
        private void Construct(Journal journal)
        {
            _journal = journal;
            journal.Lines.Add("First.Construct");
        }

        public void Initialize() => _journal.Lines.Add("First.Initialize");

        public void Dispose() => _journal.Lines.Add("First.Dispose");
    }

    public sealed class Second : IInitializable, IDisposable
    {
        private Journal _journal = null!;

        /// <summary>
        /// The Lazy argument is not used; asking for it is what makes the container create one.
        /// </summary>
        private void Construct(Journal journal, Lazy lazy)
        {
            _journal = journal;
            journal.Lines.Add("Second.Construct");
        }

        public void Initialize() => _journal.Lines.Add("Second.Initialize");

        public void Dispose() => _journal.Lines.Add("Second.Dispose");
    }

    public sealed class Lazy
    {
        public Lazy(Journal journal) => journal.Lines.Add("Lazy()");
    }

    public sealed class Untouched
    {
        public Untouched(Journal journal) => journal.Lines.Add("Untouched()");
    }

    /// <summary>
    /// Does not implement IInitializable, so being registered as an entry point does not get it
    /// created during Build.
    /// </summary>
    public sealed class NoInit
    {
        public NoInit(Journal journal) => journal.Lines.Add("NoInit()");
    }

    /// <summary>
    /// Both values are strings, so the type cannot tell them apart and the parameter names must
    /// match those given to WithParameter.
    /// </summary>
    public sealed class Configured
    {
        public Configured(string itemsConfig) => FromConstructor = itemsConfig;

        public string FromConstructor { get; }

        public string FromConstruct { get; private set; } = "";

        public void Construct(string uiConfig) => FromConstruct = uiConfig;
    }

    [Fact]
    public void EntryPointsAreCreatedThenInitialisedInRegistrationOrderAndOthersLazily()
    {
        var journal = new Journal();
        var builder = new ContainerBuilder();
        builder.RegisterInstance(journal);
        builder.Register<Untouched>(Lifetime.Singleton);
        builder.Register<Lazy>(Lifetime.Singleton);
        builder.RegisterEntryPoint<Second>();
        builder.RegisterEntryPoint<NoInit>();
        builder.RegisterEntryPoint<First>();
        IObjectResolver resolver = builder.Build();
        // The whole list is compared, so the missing Untouched() and NoInit() lines count too.
        // Lazy() leads because Second.Construct needs it as an argument, and both services are
        // constructed before either is initialised.
        Assert.Equal(new[] { "Lazy()", "Second.Construct", "First()", "First.Construct", "Second.Initialize", "First.Initialize" }, journal.Lines);
        Assert.Same(resolver.Resolve<First>(), resolver.Resolve<IFirst>());
        // Resolving is what finally creates NoInit, which Build had left alone.
        resolver.Resolve<NoInit>();
        Assert.Contains("NoInit()", journal.Lines);
        resolver.Dispose();
        // Disposal runs against the order of creation: Second was made before First, so First goes
        // first.
        Assert.Equal(new[] { "First.Dispose", "Second.Dispose" }, journal.Lines.Skip(journal.Lines.Count - 2));
    }

    [Fact]
    public void NamedParametersReachConstructorAndConstruct()
    {
        var builder = new ContainerBuilder();
        builder.Register<Configured>(Lifetime.Singleton).WithParameter("itemsConfig", "items").WithParameter("uiConfig", "ui");
        using IObjectResolver resolver = builder.Build();
        var c = resolver.Resolve<Configured>();
        Assert.Equal("items", c.FromConstructor);
        Assert.Equal("ui", c.FromConstruct);
    }

    public class BaseView : Component
    {
        public List<string> calls = new();

        private void Construct(Journal journal) => calls.Add("base");
    }

    /// <summary>
    /// Its private Construct does not override the base's: they are two separate methods, and
    /// injection has to look at each level of the class to find both.
    /// </summary>
    public sealed class DerivedView : BaseView
    {
        private void Construct(IFirst first) => calls.Add("derived");
    }

    public sealed class Needy
    {
        /// <summary>
        /// The parameter's name is checked in the exception's message, so renaming it breaks that
        /// test.
        /// </summary>
        public void Construct(IFirst missing)
        {
        }
    }

    [Fact]
    public void InjectionCallsEveryConstructBaseFirstAcrossATreeWithInactiveParts()
    {
        var builder = new ContainerBuilder();
        builder.RegisterInstance(new Journal());
        builder.RegisterEntryPoint<First>();
        using IObjectResolver resolver = builder.Build();
        using var world = World.CreateHeadless();
        SceneObject root = world.CreateObject("root");
        SceneObject child = root.CreateChild("child");
        // The component sits on an inactive child while injection starts at the root, so a walk
        // that skipped inactive objects would leave calls empty.
        child.SetActive(false);
        var view = child.AddComponent<DerivedView>();
        resolver.InjectGameObject(root);
        Assert.Equal(new[] { "base", "derived" }, view.calls);
    }

    [Fact]
    public void AMissingServiceNamesTheTypeAndParameter()
    {
        using IObjectResolver resolver = new ContainerBuilder().Build();
        var e = Assert.Throws<InjectionException>(() => resolver.Inject(new Needy()));
        Assert.Contains("Needy", e.Message, StringComparison.Ordinal);
        Assert.Contains("missing", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheResolverResolvesItself()
    {
        using IObjectResolver resolver = new ContainerBuilder().Build();
        Assert.NotNull(resolver.Resolve<IObjectResolver>());
    }

    [Fact]
    public void WarmUpOnAWorkerRunsBesideARealBuild()
    {
        // The host warms the container library on a worker while the game's own first container may already
        // be building on the main thread: both must finish, and the real one must work as usual.
        Task warm = Task.Run(ContainerWarmUp.Run);
        var builder = new ContainerBuilder();
        builder.RegisterInstance(new Journal());
        builder.Register<First>(Lifetime.Singleton).AsSelf().AsImplementedInterfaces();
        using IObjectResolver resolver = builder.Build();
        // Rethrows whatever the warm-up threw on its worker, so a failure there fails the test.
        warm.GetAwaiter().GetResult();
        Assert.Same(resolver.Resolve<First>(), resolver.Resolve<IFirst>());
        // Running it again, now on the test's own thread and after a real container exists, must
        // not throw either.
        ContainerWarmUp.Run();
    }

    // A scope hands out the world's own services and whatever the host put in the world's settings, each as its
    // own type; the platform is there as the full platform, not only as what the world sees of it.
    [Fact]
    public void AScopeRegistersTheWorldsServicesAndTheHostsSettings()
    {
        using var world = World.CreateHeadless();
        var journal = new Journal();
        world.Settings.Add(journal);
        world.Settings.Add(new GameOptions { Seed = 9 });
        var scope = world.CreateObject("Scope").AddComponent<LifetimeScope>();
        // Built by hand without running a frame; the settings must be added before this, since the
        // scope registers what it finds there.
        scope.Build();
        IObjectResolver container = scope.Container!;
        Assert.Same(journal, container.Resolve<Journal>());
        Assert.Equal(9, container.Resolve<GameOptions>().Seed);
        Assert.Same(world.Platform, container.Resolve<Spokes.Engine.Platform.IPlatform>());
        Assert.Same(world.Assets, container.Resolve<AssetStore>());
    }
}

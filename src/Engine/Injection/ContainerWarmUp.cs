namespace Spokes.Engine.Injection;

/// <summary>
/// Builds and uses a throwaway container of the engine's own small classes, with every kind of registration the
/// game uses. The first container of a process pays for loading and compiling the container library's code and
/// the expression compiler it builds constructors with; done on a worker while the window opens, the game's
/// first container no longer pays it on the main thread. Touches nothing but its own objects.
/// </summary>
public static class ContainerWarmUp
{
    /// <summary>Builds, resolves, injects and disposes one throwaway container.</summary>
    public static void Run()
    {
        var builder = new ContainerBuilder();
        builder.RegisterInstance(new Settings());
        builder.Register<Service>(Lifetime.Singleton).AsSelf().AsImplementedInterfaces();
        builder.Register<Consumer>(Lifetime.Scoped).AsSelf().WithParameter("label", "warm");
        builder.Register<Transient>(Lifetime.Transient);
        builder.RegisterFactory(r => new Made(r.Resolve<Settings>()), Lifetime.Singleton);
        builder.RegisterEntryPoint<Entry>();
        using IObjectResolver container = builder.Build();
        container.Resolve<Consumer>();
        container.Resolve<Transient>();
        container.Resolve<Made>();
        container.ResolveAll<IService>();
        container.Inject(new Injected());
        using IObjectResolver scope = container.CreateScope(b => b.Register<Transient>(Lifetime.Scoped));
        scope.Resolve<Transient>();
    }

    private interface IService;

    private sealed class Settings;

    private sealed class Service : IService, IDisposable
    {
        public void Dispose()
        {
        }
    }

    private sealed class Consumer
    {
        public Consumer(Service service, Settings settings, string label)
        {
            ArgumentNullException.ThrowIfNull(service);
            ArgumentNullException.ThrowIfNull(settings);
            ArgumentNullException.ThrowIfNull(label);
        }

        public void Construct(IService service, Settings settings, string label)
        {
            ArgumentNullException.ThrowIfNull(service);
            ArgumentNullException.ThrowIfNull(settings);
            ArgumentNullException.ThrowIfNull(label);
        }
    }

    private sealed class Transient
    {
        public void Construct(Settings settings) => ArgumentNullException.ThrowIfNull(settings);
    }

    private sealed class Made
    {
        public Made(Settings settings) => ArgumentNullException.ThrowIfNull(settings);
    }

    private sealed class Entry : IInitializable
    {
        public Entry(IService service) => ArgumentNullException.ThrowIfNull(service);

        public void Initialize()
        {
        }
    }

    private sealed class Injected
    {
        public void Construct(Service service, Made made)
        {
            ArgumentNullException.ThrowIfNull(service);
            ArgumentNullException.ThrowIfNull(made);
        }
    }
}

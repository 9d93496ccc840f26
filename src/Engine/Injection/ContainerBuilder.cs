/*
 * Collects registrations and turns them into an Autofac container when Build is called. Each
 * Register call stores a mutable RegistrationBuilder, so services and parameters chained onto it
 * count until Apply reads them. Apply takes one of three routes, for an existing object, a factory
 * or a class, and Services and Lifetimes translate each description into Autofac calls. Build then
 * has StartEntryPoints create and start the entry points.
 */
using Autofac;
using Autofac.Core;

namespace Spokes.Engine.Injection;

/// <summary>Builds a container over Autofac with the engine's registration, entry-point and injection rules.</summary>
public sealed class ContainerBuilder : IContainerBuilder
{
    private readonly List<RegistrationBuilder> _registrations = new();
    private readonly List<(object Instance, RegistrationBuilder Registration)> _instances = new();
    private readonly List<(Delegate Factory, RegistrationBuilder Registration)> _factories = new();
    /// <summary>
    /// Keeps all three kinds of registration in call order, which the separate lists would lose.
    /// Autofac answers a single request with the last registration of a service, so this order
    /// decides which one wins.
    /// </summary>
    private readonly List<RegistrationBuilder> _order = new();
    private readonly List<Type> _entryPoints = new();

    /// <inheritdoc />
    public RegistrationBuilder Register<T>(Lifetime lifetime) where T : class => Register(typeof(T), lifetime);

    /// <inheritdoc />
    public RegistrationBuilder Register(Type type, Lifetime lifetime)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsAbstract || type.IsInterface)
            throw new ArgumentException("Cannot register an abstract class: " + type.Name, nameof(type));
        var registration = new RegistrationBuilder(type, lifetime);
        _registrations.Add(registration);
        _order.Add(registration);
        return registration;
    }

    /// <inheritdoc />
    public RegistrationBuilder RegisterEntryPoint<T>(Lifetime lifetime = Lifetime.Singleton) where T : class
    {
        // StartEntryPoints resolves the entry by its own class, so AsSelf is needed here.
        RegistrationBuilder registration = Register(typeof(T), lifetime).AsSelf().AsImplementedInterfaces();
        _entryPoints.Add(typeof(T));
        return registration;
    }

    /// <inheritdoc />
    public RegistrationBuilder RegisterInstance(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var registration = new RegistrationBuilder(instance.GetType(), Lifetime.Singleton);
        _instances.Add((instance, registration));
        _order.Add(registration);
        return registration;
    }

    /// <inheritdoc />
    public RegistrationBuilder RegisterFactory<T>(Func<IObjectResolver, T> factory, Lifetime lifetime) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        var registration = new RegistrationBuilder(typeof(T), lifetime);
        _factories.Add((factory, registration));
        _order.Add(registration);
        return registration;
    }

    /// <summary>
    /// Builds the container: entry points with an initialise step are created in registration order, then
    /// initialised in that order.
    /// </summary>
    public IObjectResolver Build()
    {
        var autofac = new Autofac.ContainerBuilder();
        Apply(autofac);
        IContainer container = autofac.Build();
        var resolver = new AutofacResolver(container, true);
        StartEntryPoints(resolver);
        return resolver;
    }

    internal void Apply(Autofac.ContainerBuilder autofac)
    {
        // Gives a factory the resolver of the scope it runs in. It wraps the lifetime scope and
        // not c, because Autofac lets c be used only while the resolve is running.
        autofac.Register(c => new AutofacResolver(c.Resolve<ILifetimeScope>(), false))
            .As<IObjectResolver>()
            .InstancePerLifetimeScope()
            .ExternallyOwned();
        foreach (RegistrationBuilder r in _order)
        {
            int instanceIndex = _instances.FindIndex(i => i.Registration == r);
            if (instanceIndex >= 0)
            {
                var reg = autofac.RegisterInstance(_instances[instanceIndex].Instance).ExternallyOwned();
                Services(r, s => reg.As(s), () => reg.As(r.Implementation), () => reg.AsImplementedInterfaces());
                continue;
            }
            int factoryIndex = _factories.FindIndex(f => f.Registration == r);
            if (factoryIndex >= 0)
            {
                // The cast holds because T is a reference type and Func is covariant in its
                // result: a Func returning Made is also a Func returning object.
                var factory = (Func<IObjectResolver, object>)_factories[factoryIndex].Factory;
                var reg = autofac.Register(c => factory(c.Resolve<IObjectResolver>()));
                Lifetimes(r.Lifetime, () => reg.SingleInstance(), () => reg.InstancePerLifetimeScope(), () => reg.InstancePerDependency());
                // Autofac sees only object as the factory's result, so the class has to be named
                // from Implementation; AsSelf would expose object.
                Services(r, s => reg.As(s), () => reg.As(r.Implementation), () => reg.As(r.Implementation));
                continue;
            }
            var typed = autofac.RegisterType(r.Implementation);
            Lifetimes(r.Lifetime, () => typed.SingleInstance(), () => typed.InstancePerLifetimeScope(), () => typed.InstancePerDependency());
            Services(r, s => typed.As(s), () => typed.AsSelf(), () => typed.AsImplementedInterfaces());
            foreach ((string name, object? value) in r.Parameters)
                typed.WithParameter(new NamedParameter(name, value));
            var named = r.Parameters;
            // Runs once for each instance Autofac constructs, so a singleton is injected a single
            // time. A label set by WithParameter fills the constructor parameter above and then a
            // Construct parameter of the same name. Existing objects and factory results get no
            // such hook here.
            typed.OnActivated(e =>
            {
                var resolver = new AutofacResolver(e.Context.Resolve<ILifetimeScope>(), false);
                Injector.Inject(e.Instance, resolver, named);
            });
        }
    }

    internal void StartEntryPoints(AutofacResolver resolver)
    {
        // Creation and start-up are separate passes. Entries A and B run as A built, B built, A
        // initialised, B initialised, so a constructor that throws ends the build before any
        // Initialize has run.
        var created = new List<IInitializable>();
        foreach (Type type in _entryPoints)
        {
            if (typeof(IInitializable).IsAssignableFrom(type))
                created.Add((IInitializable)resolver.Resolve(type));
        }
        foreach (IInitializable entry in created)
            entry.Initialize();
    }

    private static void Services(RegistrationBuilder r, Action<Type> asService, Action asSelf, Action asInterfaces)
    {
        bool any = false;
        if (r.Self)
        {
            asSelf();
            any = true;
        }
        if (r.AllInterfaces)
        {
            asInterfaces();
            any = true;
        }
        foreach (Type s in r.Services)
        {
            asService(s);
            any = true;
        }
        // With no service named, the registration answers for its own class. Naming one removes
        // that default: As with IClock alone makes an object resolvable as IClock but not as its
        // class.
        if (!any)
            asSelf();
    }

    private static void Lifetimes(Lifetime lifetime, Action singleton, Action scoped, Action transient)
    {
        switch (lifetime)
        {
            case Lifetime.Singleton:
                singleton();
                break;
            case Lifetime.Scoped:
                scoped();
                break;
            default:
                transient();
                break;
        }
    }
}

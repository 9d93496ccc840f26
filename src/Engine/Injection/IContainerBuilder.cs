namespace Spokes.Engine.Injection;

/// <summary>Collects registrations for a container.</summary>
public interface IContainerBuilder
{
    /// <summary>Registers a class built by the container (as itself unless told otherwise).</summary>
    RegistrationBuilder Register<T>(Lifetime lifetime) where T : class;

    /// <summary>Registers a class built by the container.</summary>
    RegistrationBuilder Register(Type type, Lifetime lifetime);

    /// <summary>
    /// Registers an entry point: a singleton resolvable as itself and every interface it implements. Entry points
    /// with an <see cref="IInitializable"/> step are created during the build, in registration order, then
    /// initialised in that order; others are created when first needed.
    /// </summary>
    RegistrationBuilder RegisterEntryPoint<T>(Lifetime lifetime = Lifetime.Singleton) where T : class;

    /// <summary>Registers an existing object (as its own class unless told otherwise); the container does not dispose it.</summary>
    RegistrationBuilder RegisterInstance(object instance);

    /// <summary>Registers a factory.</summary>
    RegistrationBuilder RegisterFactory<T>(Func<IObjectResolver, T> factory, Lifetime lifetime) where T : class;
}

using Spokes.Engine.Scenes;

namespace Spokes.Engine.Injection;

/// <summary>A built container or scope: resolves services and injects objects it did not create.</summary>
public interface IObjectResolver : IDisposable
{
    /// <summary>The service registered for the class; an error when there is none.</summary>
    T Resolve<T>() where T : notnull;

    /// <summary>The service registered for the class; an error when there is none.</summary>
    object Resolve(Type type);

    /// <summary>The service, if registered.</summary>
    bool TryResolve(Type type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? service);

    /// <summary>Every service registered for the class, in registration order.</summary>
    IReadOnlyList<T> ResolveAll<T>() where T : notnull;

    /// <summary>Calls every Construct method along the object's class chain, base class first.</summary>
    void Inject(object target);

    /// <summary>Injects every component of an object and its whole subtree, inactive parts included.</summary>
    void InjectGameObject(SceneObject root);

    /// <summary>A child scope with extra registrations; disposing it disposes what it created.</summary>
    IObjectResolver CreateScope(Action<IContainerBuilder>? install = null);
}

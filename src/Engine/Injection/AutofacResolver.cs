/*
 * Forwards lookups to one Autofac lifetime scope and passes itself to Injector to fill existing
 * objects. CreateScope nests a child resolver, and disposing a resolver ends its scope only if it
 * was created as the owner.
 */
using Autofac;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Injection;

/// <summary>The engine's resolver over one Autofac lifetime scope.</summary>
internal sealed class AutofacResolver : IObjectResolver
{
    private readonly ILifetimeScope _scope;
    private readonly bool _owns;

    public AutofacResolver(ILifetimeScope scope, bool owns)
    {
        _scope = scope;
        _owns = owns;
    }

    public T Resolve<T>() where T : notnull => (T)Resolve(typeof(T));

    public object Resolve(Type type)
    {
        try
        {
            return _scope.Resolve(type);
        }
        catch (Autofac.Core.Registration.ComponentNotRegisteredException e)
        {
            // Only a missing registration is translated; other failures reach the caller
            // unchanged.
            throw new InjectionException("No service registered for " + type.Name, e);
        }
    }

    public bool TryResolve(Type type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? service) =>
        _scope.TryResolve(type, out service);

    /// <summary>
    /// Autofac answers an unregistered T with an empty sequence, so this gives an empty list and
    /// does not throw.
    /// </summary>
    public IReadOnlyList<T> ResolveAll<T>() where T : notnull => _scope.Resolve<IEnumerable<T>>().ToList();

    public void Inject(object target) => Injector.Inject(target, this);

    public void InjectGameObject(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var components = new List<Component>();
        root.GetComponentsInChildren(components, includeInactive: true);
        foreach (Component c in components)
            Inject(c);
    }

    public IObjectResolver CreateScope(Action<IContainerBuilder>? install = null)
    {
        // Registrations are gathered first and applied as the child scope opens. Entry points
        // start last, because they are handed the finished resolver.
        var builder = new ContainerBuilder();
        install?.Invoke(builder);
        ILifetimeScope child = _scope.BeginLifetimeScope(builder.Apply);
        // The child is owned, so whoever receives this resolver must dispose it.
        var resolver = new AutofacResolver(child, true);
        builder.StartEntryPoints(resolver);
        return resolver;
    }

    public void Dispose()
    {
        if (_owns)
            _scope.Dispose();
    }
}

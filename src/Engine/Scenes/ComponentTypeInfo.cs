/*
 * Finds by reflection which per-frame and application callbacks a component class overrides, and
 * keeps the answer in a static cache so that later lookups of the class skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Spokes.Engine.Scenes;

/// <summary>Which lifecycle callbacks a component class overrides, found once per class.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> _cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasPause = Overrides(type, "OnApplicationPause", typeof(bool));
        HasQuit = Overrides(type, "OnApplicationQuit");
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasPause { get; }

    public bool HasQuit { get; }

    public static ComponentTypeInfo Get(Type type) => _cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // The lookup finds the most derived method with this exact signature, so Component is the
        // declaring type only when no class below it overrides the method. A class that merely
        // inherits an Update override from its base still counts.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}

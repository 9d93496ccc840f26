/*
 * Calls an object's Construct methods by reflection. GetPlan finds the methods and their
 * parameters and caches them by runtime type for the whole process; Inject then fills and invokes
 * them one by one, with ResolveParameter choosing each argument.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Spokes.Engine.Injection;

/// <summary>
/// Method injection: finds the methods named "Construct" declared along a class chain (base class first), once
/// per class, and calls them with parameters taken from the named values or resolved from a container.
/// </summary>
public static class Injector
{
    /// <summary>
    /// DeclaredOnly makes each class yield just its own methods, private ones included, so the
    /// chain walk in GetPlan meets an inherited Construct once.
    /// </summary>
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, InjectionPlan[]> _plans = new();

    /// <summary>Whether the class has any Construct method to call.</summary>
    public static bool HasConstruct(Type type) => GetPlan(type).Length > 0;

    /// <summary>Injects one object.</summary>
    public static void Inject(object target, IObjectResolver resolver, IReadOnlyDictionary<string, object?>? named = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(resolver);
        // Arguments are resolved just before each call, so when a derived Construct lacks a
        // service, the base one has already run.
        foreach (InjectionPlan plan in GetPlan(target.GetType()))
        {
            var args = new object?[plan.Parameters.Length];
            for (int i = 0; i < args.Length; i++)
                args[i] = ResolveParameter(target, plan.Parameters[i], resolver, named);
            try
            {
                plan.Method.Invoke(target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Rethrows what Construct itself threw, with its stack trace kept, so callers can
                // catch the real exception type.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    private static object? ResolveParameter(object target, ParameterInfo parameter, IObjectResolver resolver, IReadOnlyDictionary<string, object?>? named)
    {
        // A named value wins over the container, even when it is null; a parameter's default is
        // the last resort.
        if (named is not null && parameter.Name is not null && named.TryGetValue(parameter.Name, out object? value))
            return value;
        if (resolver.TryResolve(parameter.ParameterType, out object? service))
            return service;
        if (parameter.HasDefaultValue)
            return parameter.DefaultValue;
        throw new InjectionException(target.GetType().Name + ".Construct: no service for parameter '" + parameter.Name + "' of type " + parameter.ParameterType.Name);
    }

    private static InjectionPlan[] GetPlan(Type type) => _plans.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (Type? c = t; c is not null && c != typeof(object); c = c.BaseType)
            chain.Add(c);
        chain.Reverse();
        var plans = new List<InjectionPlan>();
        foreach (Type c in chain)
        {
            foreach (MethodInfo m in c.GetMethods(DeclaredInstance))
            {
                // An override is left out because its base definition is already planned, and
                // invoking that dispatches to the override. Planning both would run it twice.
                if (m.Name == "Construct" && !m.IsAbstract && m.GetBaseDefinition() == m)
                    plans.Add(new InjectionPlan(m, m.GetParameters()));
            }
        }
        return plans.ToArray();
    });

    private sealed record InjectionPlan(MethodInfo Method, ParameterInfo[] Parameters);
}

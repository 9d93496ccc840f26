using System.Collections.Concurrent;
using System.Reflection;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// Container lookups under a tag object whose class is known only at run time (an authored tag field). The
/// container's own typed lookup is called, so a container that overrides it takes part.
/// </summary>
internal static class TaggedLookup
{
    public static T? GetAttribute<T>(IAttributable? attributable, ITag? tag)
        where T : class, IAttribute, new()
    {
        if (attributable is null || tag is null)
            return null;
        return Lookups<T>.For(tag.GetType())(attributable, tag);
    }

    private static class Lookups<T>
        where T : class, IAttribute, new()
    {
        private static readonly ConcurrentDictionary<Type, Func<IAttributable, ITag, T?>> _byTagClass = new();

        public static Func<IAttributable, ITag, T?> For(Type tagClass) => _byTagClass.GetOrAdd(tagClass, Create);

        private static Func<IAttributable, ITag, T?> Create(Type tagClass)
        {
            // The typed lookup needs a tag class it can construct; any other tag is looked up in the map itself.
            if (tagClass.IsAbstract || tagClass.GetConstructor(Type.EmptyTypes) is null)
                return InMap;
            MethodInfo typed = typeof(Lookups<T>).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(tagClass);
            return typed.CreateDelegate<Func<IAttributable, ITag, T?>>();
        }

        private static T? Typed<TTag>(IAttributable attributable, ITag tag)
            where TTag : class, ITag, new() =>
            attributable.GetAttribute<TTag, T>((TTag)tag, null);

        private static T? InMap(IAttributable attributable, ITag tag)
        {
            if (!attributable.Attributes.TryGetValue(tag, out IList<IAttribute>? list) || list is null)
                return null;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is T found)
                    return found;
            }
            return null;
        }
    }
}

using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Spokes.Engine.Serialization;

/// <summary>
/// Resolves "$type" names only to types of assemblies marked <see cref="AllowJsonTypesAttribute"/>, to
/// primitives and to the standard collections over admitted types. Any other name makes the text unreadable;
/// the type is never loaded into an object.
/// </summary>
public sealed class AllowListBinder : ISerializationBinder
{
    private static readonly HashSet<Type> _genericCollections = new()
    {
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(KeyValuePair<,>), typeof(Nullable<>),
        typeof(SortedDictionary<,>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>),
        // Declared collection interfaces appear inside the names of the classes above; the serializer
        // creates a List or Dictionary for them, never anything else.
        typeof(IList<>), typeof(ICollection<>), typeof(IEnumerable<>), typeof(IReadOnlyList<>),
        typeof(IReadOnlyCollection<>), typeof(IDictionary<,>), typeof(IReadOnlyDictionary<,>),
    };

    private static readonly HashSet<Type> _plainTypes = new()
    {
        typeof(string), typeof(bool), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int),
        typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal), typeof(char),
        typeof(DateTime), typeof(TimeSpan), typeof(Guid),
        typeof(System.Numerics.Vector2), typeof(System.Numerics.Vector3), typeof(System.Numerics.Vector4),
        typeof(System.Numerics.Quaternion), typeof(Mathematics.Color),
    };

    private readonly DefaultSerializationBinder _inner = new();
    private readonly ConcurrentDictionary<Type, bool> _verdicts = new();

    /// <summary>Whether a type may be named in JSON.</summary>
    public bool IsAllowed(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return _verdicts.GetOrAdd(type, Decide);
    }

    private bool Decide(Type type)
    {
        if (type.IsArray)
            return type.GetArrayRank() == 1 && IsAllowed(type.GetElementType()!);
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            Type definition = type.GetGenericTypeDefinition();
            bool definitionAllowed = _genericCollections.Contains(definition) || IsGameAssembly(definition.Assembly);
            return definitionAllowed && type.GetGenericArguments().All(IsAllowed);
        }
        if (type.IsPrimitive || type.IsEnum && IsGameAssembly(type.Assembly))
            return _plainTypes.Contains(type) || type.IsEnum;
        return _plainTypes.Contains(type) || IsGameAssembly(type.Assembly);
    }

    private static bool IsKnownAssemblyName(string assemblyName)
    {
        string shortName = assemblyName.Split(',')[0].Trim();
        if (shortName is "mscorlib" or "System.Private.CoreLib" or "System.Collections" or "System.Runtime"
            or "System.Numerics.Vectors" or "Spokes.Engine")
            return true;
        foreach (Assembly loaded in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (string.Equals(loaded.GetName().Name, shortName, StringComparison.Ordinal) && IsGameAssembly(loaded))
                return true;
        }
        return false;
    }

    private static bool IsGameAssembly(Assembly assembly) => assembly.IsDefined(typeof(AllowJsonTypesAttribute), false);

    /// <inheritdoc />
    public Type BindToType(string? assemblyName, string typeName)
    {
        // Only assemblies that are already part of the game are looked in; a foreign name is refused
        // before anything is loaded.
        if (assemblyName is not null && !IsKnownAssemblyName(assemblyName))
            throw new JsonSerializationException("Type not allowed in saved data: " + typeName + ", " + assemblyName);
        Type type;
        try
        {
            type = _inner.BindToType(assemblyName, typeName);
        }
        catch (JsonSerializationException)
        {
            throw new JsonSerializationException("Type not allowed in saved data: " + typeName + ", " + assemblyName);
        }
        if (!IsAllowed(type))
            throw new JsonSerializationException("Type not allowed in saved data: " + type.FullName);
        return type;
    }

    /// <inheritdoc />
    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
        _inner.BindToName(serializedType, out assemblyName, out typeName);
}

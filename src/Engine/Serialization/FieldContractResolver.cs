using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Spokes.Engine.Serialization;

/// <summary>
/// Serialises the instance fields of a class, public and private, along its whole class chain: the saved
/// forms name private fields ("_value", "_attributes"). Properties, event backing fields, delegates,
/// compiler-generated fields and fields marked <see cref="NonSerializedAttribute"/> or <see cref="JsonIgnoreAttribute"/>
/// are left out; a property or field marked <see cref="JsonPropertyAttribute"/> is always in.
/// </summary>
public sealed class FieldContractResolver : DefaultContractResolver
{
    /// <inheritdoc />
    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        var members = new List<MemberInfo>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var chain = new List<Type>();
        for (Type? t = objectType; t is not null && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        foreach (Type t in chain)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsSavedField(field) || !seen.Add(field.Name))
                    continue;
                members.Add(field);
            }
            foreach (PropertyInfo property in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (property.IsDefined(typeof(JsonPropertyAttribute), true) && seen.Add(property.Name))
                    members.Add(property);
            }
        }
        return members;
    }

    private static bool IsSavedField(FieldInfo field)
    {
        if (field.IsDefined(typeof(CompilerGeneratedAttribute), false) || field.Name.Contains('<', StringComparison.Ordinal))
            return false;
        if (field.IsDefined(typeof(NonSerializedAttribute), false) || field.IsDefined(typeof(JsonIgnoreAttribute), true))
            return false;
        if (typeof(Delegate).IsAssignableFrom(field.FieldType))
            return false;
        if (field.IsInitOnly && !field.IsDefined(typeof(JsonPropertyAttribute), true) && !IsContainer(field.FieldType))
            return false;
        return true;
    }

    private static bool IsContainer(Type type) =>
        type != typeof(string) && typeof(System.Collections.IEnumerable).IsAssignableFrom(type);

    /// <inheritdoc />
    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        JsonProperty property = base.CreateProperty(member, memberSerialization);
        property.Readable = true;
        property.Writable = true;
        return property;
    }

    /// <inheritdoc />
    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        JsonObjectContract contract = base.CreateObjectContract(objectType);
        // Saved objects are plain data: build them through their parameterless constructor, public or not.
        if (contract.DefaultCreator is null && !objectType.IsAbstract && !objectType.IsInterface)
        {
            ConstructorInfo? ctor = objectType.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is not null)
            {
                contract.DefaultCreator = () => ctor.Invoke(null);
                contract.DefaultCreatorNonPublic = !ctor.IsPublic;
            }
        }
        return contract;
    }
}

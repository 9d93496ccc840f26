using System.Reflection;
using Newtonsoft.Json.Serialization;
using Spokes.Engine.Serialization;

namespace Spokes.Game.Progression.Quests;

/// <summary>
/// The field resolver of the quest save, without the fields marked <see cref="NotSavedAttribute"/>. It owns
/// its inner resolver, so trimming the cached contracts does not touch how content is read.
/// </summary>
internal sealed class QuestsContractResolver : IContractResolver
{
    private readonly FieldContractResolver _fields = new();
    private readonly HashSet<Type> _trimmed = new();

    public JsonContract ResolveContract(Type type)
    {
        JsonContract contract = _fields.ResolveContract(type);
        if (contract is JsonObjectContract objectContract && _trimmed.Add(type))
        {
            for (int i = objectContract.Properties.Count - 1; i >= 0; i--)
            {
                if (IsNotSaved(objectContract.Properties[i], type))
                    objectContract.Properties.RemoveAt(i);
            }
        }
        return contract;
    }

    private static bool IsNotSaved(JsonProperty property, Type type)
    {
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            FieldInfo? field = t.GetField(property.UnderlyingName ?? string.Empty, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null)
                return field.IsDefined(typeof(NotSavedAttribute), true);
        }
        return false;
    }
}

using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Color = Spokes.Engine.Mathematics.Color;

namespace Spokes.Engine.Serialization;

/// <summary>Writes a small value type as an object of named float members; a member left out reads as its default.</summary>
public abstract class FloatMembersConverter<T> : JsonConverter<T>
    where T : struct
{
    private readonly string[] _names;
    private readonly float[] _defaults;

    /// <summary>The member names in order, each with the value it takes when absent.</summary>
    protected FloatMembersConverter(string[] names, float[] defaults)
    {
        _names = names;
        _defaults = defaults;
    }

    /// <summary>Member <paramref name="index"/> of the value.</summary>
    protected abstract float Get(T value, int index);

    /// <summary>The value made from its members.</summary>
    protected abstract T Make(float[] members);

    /// <inheritdoc />
    public override void WriteJson(JsonWriter writer, T value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        for (int i = 0; i < _names.Length; i++)
        {
            writer.WritePropertyName(_names[i]);
            writer.WriteValue(Get(value, i));
        }
        writer.WriteEndObject();
    }

    /// <inheritdoc />
    public override T ReadJson(JsonReader reader, Type objectType, T existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        JObject o = JObject.Load(reader);
        var members = new float[_names.Length];
        for (int i = 0; i < members.Length; i++)
            members[i] = o[_names[i]]?.Value<float>() ?? _defaults[i];
        return Make(members);
    }
}

/// <summary>Vector2 as {"x","y"}.</summary>
public sealed class Vector2Converter() : FloatMembersConverter<Vector2>(["x", "y"], [0f, 0f])
{
    /// <inheritdoc />
    protected override float Get(Vector2 value, int index) => value[index];

    /// <inheritdoc />
    protected override Vector2 Make(float[] members) => new(members[0], members[1]);
}

/// <summary>Vector3 as {"x","y","z"}.</summary>
public sealed class Vector3Converter() : FloatMembersConverter<Vector3>(["x", "y", "z"], [0f, 0f, 0f])
{
    /// <inheritdoc />
    protected override float Get(Vector3 value, int index) => value[index];

    /// <inheritdoc />
    protected override Vector3 Make(float[] members) => new(members[0], members[1], members[2]);
}

/// <summary>Vector4 as {"x","y","z","w"}.</summary>
public sealed class Vector4Converter() : FloatMembersConverter<Vector4>(["x", "y", "z", "w"], [0f, 0f, 0f, 0f])
{
    /// <inheritdoc />
    protected override float Get(Vector4 value, int index) => value[index];

    /// <inheritdoc />
    protected override Vector4 Make(float[] members) => new(members[0], members[1], members[2], members[3]);
}

/// <summary>Quaternion as {"x","y","z","w"}; a missing w reads as 1.</summary>
public sealed class QuaternionConverter() : FloatMembersConverter<Quaternion>(["x", "y", "z", "w"], [0f, 0f, 0f, 1f])
{
    /// <inheritdoc />
    protected override float Get(Quaternion value, int index) => index switch { 0 => value.X, 1 => value.Y, 2 => value.Z, _ => value.W };

    /// <inheritdoc />
    protected override Quaternion Make(float[] members) => new(members[0], members[1], members[2], members[3]);
}

/// <summary>Colour as {"r","g","b","a"} (a missing alpha reads as 1), or read from a "#RRGGBB(AA)" string.</summary>
public sealed class ColorConverter() : FloatMembersConverter<Color>(["r", "g", "b", "a"], [0f, 0f, 0f, 1f])
{
    /// <inheritdoc />
    protected override float Get(Color value, int index) => index switch { 0 => value.R, 1 => value.G, 2 => value.B, _ => value.A };

    /// <inheritdoc />
    protected override Color Make(float[] members) => new(members[0], members[1], members[2], members[3]);

    /// <inheritdoc />
    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.TokenType == JsonToken.String)
            return Color.FromHex((string)reader.Value!);
        return base.ReadJson(reader, objectType, existingValue, hasExistingValue, serializer);
    }
}

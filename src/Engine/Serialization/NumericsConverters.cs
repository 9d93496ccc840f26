using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Color = Spokes.Engine.Mathematics.Color;

namespace Spokes.Engine.Serialization;

/// <summary>Vector2 as {"x","y"}.</summary>
public sealed class Vector2Converter : JsonConverter<Vector2>
{
    /// <inheritdoc />
    public override void WriteJson(JsonWriter writer, Vector2 value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x"); writer.WriteValue(value.X);
        writer.WritePropertyName("y"); writer.WriteValue(value.Y);
        writer.WriteEndObject();
    }

    /// <inheritdoc />
    public override Vector2 ReadJson(JsonReader reader, Type objectType, Vector2 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        JObject o = JObject.Load(reader);
        return new Vector2(o.Value<float>("x"), o.Value<float>("y"));
    }
}

/// <summary>Vector3 as {"x","y","z"}.</summary>
public sealed class Vector3Converter : JsonConverter<Vector3>
{
    /// <inheritdoc />
    public override void WriteJson(JsonWriter writer, Vector3 value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x"); writer.WriteValue(value.X);
        writer.WritePropertyName("y"); writer.WriteValue(value.Y);
        writer.WritePropertyName("z"); writer.WriteValue(value.Z);
        writer.WriteEndObject();
    }

    /// <inheritdoc />
    public override Vector3 ReadJson(JsonReader reader, Type objectType, Vector3 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        JObject o = JObject.Load(reader);
        return new Vector3(o.Value<float>("x"), o.Value<float>("y"), o.Value<float>("z"));
    }
}

/// <summary>Vector4 as {"x","y","z","w"}.</summary>
public sealed class Vector4Converter : JsonConverter<Vector4>
{
    /// <inheritdoc />
    public override void WriteJson(JsonWriter writer, Vector4 value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x"); writer.WriteValue(value.X);
        writer.WritePropertyName("y"); writer.WriteValue(value.Y);
        writer.WritePropertyName("z"); writer.WriteValue(value.Z);
        writer.WritePropertyName("w"); writer.WriteValue(value.W);
        writer.WriteEndObject();
    }

    /// <inheritdoc />
    public override Vector4 ReadJson(JsonReader reader, Type objectType, Vector4 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        JObject o = JObject.Load(reader);
        return new Vector4(o.Value<float>("x"), o.Value<float>("y"), o.Value<float>("z"), o.Value<float>("w"));
    }
}

/// <summary>Quaternion as {"x","y","z","w"}.</summary>
public sealed class QuaternionConverter : JsonConverter<Quaternion>
{
    /// <inheritdoc />
    public override void WriteJson(JsonWriter writer, Quaternion value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x"); writer.WriteValue(value.X);
        writer.WritePropertyName("y"); writer.WriteValue(value.Y);
        writer.WritePropertyName("z"); writer.WriteValue(value.Z);
        writer.WritePropertyName("w"); writer.WriteValue(value.W);
        writer.WriteEndObject();
    }

    /// <inheritdoc />
    public override Quaternion ReadJson(JsonReader reader, Type objectType, Quaternion existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        JObject o = JObject.Load(reader);
        return new Quaternion(o.Value<float>("x"), o.Value<float>("y"), o.Value<float>("z"), o.Value<float>("w"));
    }
}

/// <summary>Colour as {"r","g","b","a"}, or read from a "#RRGGBB(AA)" string.</summary>
public sealed class ColorConverter : JsonConverter<Color>
{
    /// <inheritdoc />
    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("r"); writer.WriteValue(value.R);
        writer.WritePropertyName("g"); writer.WriteValue(value.G);
        writer.WritePropertyName("b"); writer.WriteValue(value.B);
        writer.WritePropertyName("a"); writer.WriteValue(value.A);
        writer.WriteEndObject();
    }

    /// <inheritdoc />
    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.String)
            return Color.FromHex((string)reader.Value!);
        JObject o = JObject.Load(reader);
        return new Color(o.Value<float>("r"), o.Value<float>("g"), o.Value<float>("b"), o["a"]?.Value<float>() ?? 1f);
    }
}

/*
 * Stores a layer mask as one JSON integer, so what WriteJson writes ReadJson turns back into an
 * equal mask.
 */
using Newtonsoft.Json;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>A layer mask as its plain bit value in content JSON.</summary>
public sealed class LayerMaskConverter : JsonConverter<LayerMask>
{
    public override void WriteJson(JsonWriter writer, LayerMask value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteValue(value.Value);
    }

    public override LayerMask ReadJson(JsonReader reader, Type objectType, LayerMask existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        // A JSON null gives 0 here, and a number beyond the int range throws OverflowException.
        return new LayerMask(Convert.ToInt32(reader.Value, System.Globalization.CultureInfo.InvariantCulture));
    }
}

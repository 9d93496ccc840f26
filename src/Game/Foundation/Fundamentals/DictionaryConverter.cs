/*
 * Converts dictionaries to and from JSON for a Newtonsoft serializer, passing keys and values back
 * to that serializer so its settings apply to them too. Writing decides once whether to wrap the
 * array and names the type through the serializer's binder. Reading branches on the first token: a
 * bare array goes straight to the entry loop, while a wrapper has its type name checked and then
 * uses the same loop. Every reading step advances through one helper that skips comments, and
 * malformed input raises JsonSerializationException instead of giving a partial dictionary.
 */
using System.Text;
using Newtonsoft.Json;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// Writes a <see cref="Dictionary{TKey, TValue}"/> as a JSON array of {"Key", "Value"} entries in enumeration
/// order, so keys can be objects with their own "$type". With type names for arrays the array is wrapped as
/// {"$type", "$values"}. Reading accepts both forms; two entries with equal keys make the text unreadable.
/// </summary>
public sealed class DictionaryConverter<TKey, TValue> : JsonConverter
    where TKey : notnull
{
    private const string KeyName = "Key";
    private const string ValueName = "Value";
    private const string TypeName = "$type";
    private const string ValuesName = "$values";

    /// <summary>
    /// Matches this exact closed type only, which the cast in WriteJson relies on; a subclass of
    /// the dictionary is not handled here.
    /// </summary>
    public override bool CanConvert(Type objectType) => objectType == typeof(Dictionary<TKey, TValue>);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(serializer);
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        var dictionary = (Dictionary<TKey, TValue>)value;
        // Tests the Arrays bit alone, so All wraps the array, while Objects or Auto leaves it
        // bare.
        bool wrapped = (serializer.TypeNameHandling & TypeNameHandling.Arrays) != 0;
        if (wrapped)
        {
            writer.WriteStartObject();
            writer.WritePropertyName(TypeName);
            writer.WriteValue(NameOf(dictionary.GetType(), serializer));
            writer.WritePropertyName(ValuesName);
        }
        writer.WriteStartArray();
        foreach (KeyValuePair<TKey, TValue> entry in dictionary)
        {
            writer.WriteStartObject();
            writer.WritePropertyName(KeyName);
            // Passing the declared type lets the serializer see when the runtime class differs
            // from it, which is what makes it write a "$type" under Auto.
            serializer.Serialize(writer, entry.Key, typeof(TKey));
            writer.WritePropertyName(ValueName);
            serializer.Serialize(writer, entry.Value, typeof(TValue));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        if (wrapped)
            writer.WriteEndObject();
    }

    /// <summary>
    /// Starts with the reader on the value's first token and must leave it on the last one, which
    /// both helpers do by stopping at the closing bracket or brace.
    /// </summary>
    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(serializer);
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                return null;
            case JsonToken.StartArray:
                return ReadEntries(reader, serializer);
            case JsonToken.StartObject:
                return ReadWrapped(reader, serializer);
            default:
                throw new JsonSerializationException("Expected an array of entries, found " + reader.TokenType + ".");
        }
    }

    private static Dictionary<TKey, TValue> ReadWrapped(JsonReader reader, JsonSerializer serializer)
    {
        Dictionary<TKey, TValue>? result = null;
        while (Next(reader) == JsonToken.PropertyName)
        {
            string name = (string)reader.Value!;
            Next(reader);
            if (name == TypeName)
            {
                CheckTypeName(reader.Value as string, serializer);
            }
            else if (name == ValuesName)
            {
                if (reader.TokenType != JsonToken.StartArray)
                    throw new JsonSerializationException("\"$values\" of a dictionary must be an array.");
                result = ReadEntries(reader, serializer);
            }
            else
            {
                throw new JsonSerializationException("Unexpected member \"" + name + "\" in a dictionary.");
            }
        }
        // An object without "$values", even an empty one, is refused rather than read as an empty
        // dictionary.
        return result ?? throw new JsonSerializationException("A wrapped dictionary needs \"$values\".");
    }

    private static Dictionary<TKey, TValue> ReadEntries(JsonReader reader, JsonSerializer serializer)
    {
        var result = new Dictionary<TKey, TValue>();
        while (Next(reader) != JsonToken.EndArray)
        {
            if (reader.TokenType != JsonToken.StartObject)
                throw new JsonSerializationException("A dictionary entry must be an object, found " + reader.TokenType + ".");
            // Reset for each entry, so nothing carries over from the one before. Key and Value may
            // come in either order, and a missing Value leaves the default.
            TKey? key = default;
            bool hasKey = false;
            TValue? value = default;
            while (Next(reader) == JsonToken.PropertyName)
            {
                string name = (string)reader.Value!;
                Next(reader);
                if (name == KeyName)
                {
                    // Deserialize consumes the whole value and stops on its last token, so the
                    // loop's next step lands on the following member. A null key counts as
                    // missing.
                    key = serializer.Deserialize<TKey>(reader);
                    hasKey = key is not null;
                }
                else if (name == ValueName)
                {
                    value = serializer.Deserialize<TValue>(reader);
                }
                else
                {
                    throw new JsonSerializationException("Unexpected member \"" + name + "\" in a dictionary entry.");
                }
            }
            if (!hasKey)
                throw new JsonSerializationException("A dictionary entry has no key.");
            // TryAdd compares with the key type's own equality, so two separate key objects that
            // count as equal are refused instead of the later one replacing the first.
            if (!result.TryAdd(key!, value!))
                throw new JsonSerializationException("Two dictionary entries have the key " + key + ".");
        }
        return result;
    }

    /// <summary>
    /// Moves to the next token that is not a comment. Running out of text throws here, so callers
    /// need only look at the token type.
    /// </summary>
    private static JsonToken Next(JsonReader reader)
    {
        do
        {
            if (!reader.Read())
                throw new JsonSerializationException("Unexpected end of text inside a dictionary.");
        }
        while (reader.TokenType == JsonToken.Comment);
        return reader.TokenType;
    }

    // The wrapper's class is never created from the text, but a name the binder refuses still makes the
    // text unreadable, as it would anywhere else in a save.
    private static void CheckTypeName(string? qualifiedName, JsonSerializer serializer)
    {
        // With type names off, the name is passed over without being bound or compared.
        if (serializer.TypeNameHandling == TypeNameHandling.None)
            return;
        if (string.IsNullOrEmpty(qualifiedName))
            throw new JsonSerializationException("A dictionary's \"$type\" is empty.");
        (string typeName, string? assemblyName) = Split(qualifiedName);
        Type type = serializer.SerializationBinder.BindToType(assemblyName, typeName);
        // A subclass passes too, though the result is still a plain dictionary. A null type from
        // the binder fails this test as well.
        if (!typeof(Dictionary<TKey, TValue>).IsAssignableFrom(type))
            throw new JsonSerializationException("\"" + qualifiedName + "\" is not " + typeof(Dictionary<TKey, TValue>) + ".");
    }

    // Splits "Type[[Arg, Asm]], Asm" at its last comma outside brackets.
    private static (string TypeName, string? AssemblyName) Split(string qualifiedName)
    {
        // Scanning backwards, a closing bracket raises the depth and an opening one lowers it.
        // "A[[B, C]], D" gives "A[[B, C]]" and "D"; in "A[[B, C]]" the only comma sits at depth 2,
        // so the whole text is the type name and the assembly is null.
        int depth = 0;
        for (int i = qualifiedName.Length - 1; i >= 0; i--)
        {
            char c = qualifiedName[i];
            if (c == ']')
                depth++;
            else if (c == '[')
                depth--;
            else if (c == ',' && depth == 0)
                return (qualifiedName[..i].Trim(), qualifiedName[(i + 1)..].Trim());
        }
        return (qualifiedName.Trim(), null);
    }

    private static string NameOf(Type type, JsonSerializer serializer)
    {
        serializer.SerializationBinder.BindToName(type, out string? assemblyName, out string? typeName);
        // A binder may leave either part null: the type then supplies its own name, and a missing
        // assembly adds no comma.
        string full = (typeName ?? type.FullName ?? type.Name) + (assemblyName is null ? string.Empty : ", " + assemblyName);
        return serializer.TypeNameAssemblyFormatHandling == TypeNameAssemblyFormatHandling.Simple ? WithoutAssemblyDetails(full) : full;
    }

    // Keeps only the short assembly names ("Spokes.Game", not its version, culture and key), at every level
    // of a generic name, the way the serializer names other classes.
    private static string WithoutAssemblyDetails(string name)
    {
        // The first comma after a type name starts the assembly name and is kept; a second one
        // starts skipping, which lasts until the next bracket. "A[[B, C, V=1],[D, E, V=2]], F,
        // V=3" becomes "A[[B, C],[D, E]], F". The comma between two arguments also sets
        // inAssemblyName, but the bracket after it clears the flag.
        var builder = new StringBuilder(name.Length);
        bool inAssemblyName = false;
        bool skipping = false;
        bool afterBracket = false;
        foreach (char c in name)
        {
            switch (c)
            {
                case '[':
                case ']':
                    inAssemblyName = false;
                    skipping = false;
                    afterBracket = c == '[';
                    builder.Append(c);
                    break;
                case ',':
                    // Commas directly after an opening bracket are array ranks, as in "[,,]", and
                    // must all stay; counted as separators, the second would be dropped.
                    if (afterBracket)
                    {
                        builder.Append(c);
                    }
                    else if (!inAssemblyName)
                    {
                        inAssemblyName = true;
                        builder.Append(c);
                    }
                    else
                    {
                        skipping = true;
                    }
                    break;
                default:
                    afterBracket = false;
                    if (!skipping)
                        builder.Append(c);
                    break;
            }
        }
        return builder.ToString();
    }
}

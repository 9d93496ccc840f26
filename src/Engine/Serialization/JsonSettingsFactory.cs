using System.Globalization;
using Newtonsoft.Json;

namespace Spokes.Engine.Serialization;

/// <summary>
/// The one place JSON settings are made, for saves and for content: fields by name, "$type" where a value's
/// class differs from the declared one, resolved through <see cref="AllowListBinder"/>, vector and colour
/// converters, floats that round-trip.
/// </summary>
public static class JsonSettingsFactory
{
    private static readonly AllowListBinder _binder = new();
    private static readonly FieldContractResolver _resolver = new();

    /// <summary>The binder shared by every setting made here.</summary>
    public static AllowListBinder Binder => _binder;

    /// <summary>
    /// Settings for save files: tolerant of members the code no longer has, with the type names the save's
    /// format carries. Each save key's manager makes its settings here once.
    /// </summary>
    public static JsonSerializerSettings CreateSaveSettings(TypeNameHandling typeNames = TypeNameHandling.Auto, params JsonConverter[] converters) =>
        Create(false, typeNames, converters);

    /// <summary>Settings for authored content: an unknown member is an error.</summary>
    public static JsonSerializerSettings CreateContentSettings(params JsonConverter[] converters) => Create(true, TypeNameHandling.Auto, converters);

    /// <summary>Settings with the given strictness and type-name handling (saves: <see cref="CreateSaveSettings"/>).</summary>
    public static JsonSerializerSettings Create(bool unknownMembersAreErrors, TypeNameHandling typeNames, params JsonConverter[] converters)
    {
        ArgumentNullException.ThrowIfNull(converters);
        var settings = new JsonSerializerSettings
        {
            ContractResolver = _resolver,
            SerializationBinder = _binder,
            TypeNameHandling = typeNames,
            TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
            MissingMemberHandling = unknownMembersAreErrors ? MissingMemberHandling.Error : MissingMemberHandling.Ignore,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            FloatFormatHandling = FloatFormatHandling.String,
            FloatParseHandling = FloatParseHandling.Double,
            Culture = CultureInfo.InvariantCulture,
            ReferenceLoopHandling = ReferenceLoopHandling.Error,
            MaxDepth = 64,
        };
        foreach (JsonConverter converter in converters)
            settings.Converters.Add(converter);
        settings.Converters.Add(new Vector2Converter());
        settings.Converters.Add(new Vector3Converter());
        settings.Converters.Add(new Vector4Converter());
        settings.Converters.Add(new QuaternionConverter());
        settings.Converters.Add(new ColorConverter());
        return settings;
    }
}

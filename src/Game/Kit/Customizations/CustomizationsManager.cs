using Newtonsoft.Json;
using Spokes.Engine.Injection;
using Spokes.Engine.Serialization;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Customizations;

/// <summary>Remembers, saves and announces the chosen option of every customization.</summary>
public class CustomizationsManager : IInitializable
{
    private CustomizationsConfig? _customizationsConfig;
    private DatabaseManager? _databaseManager;
    private readonly Dictionary<string, IData> _customizationsData = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _customizationsOptions = new(StringComparer.Ordinal);

    // The saved map carries its type name, as every save of the store does.
    private static readonly JsonSerializerSettings _settings = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.Objects);

    /// <summary>A customization's option was chosen: the customization id and the option id.</summary>
    public event Action<string, string>? OnCustomizationOptionChanged;

    /// <summary>The choices, customization id to option id.</summary>
    public IReadOnlyDictionary<string, string> CustomizationsOptions => _customizationsOptions;

    /// <summary>Indexes the records; a repeated id is a data error and fails here.</summary>
    public void Construct(CustomizationsConfig customizationsConfig, DatabaseManager databaseManager)
    {
        ArgumentNullException.ThrowIfNull(customizationsConfig);
        ArgumentNullException.ThrowIfNull(databaseManager);
        _customizationsConfig = customizationsConfig;
        _databaseManager = databaseManager;
        _customizationsData.Clear();
        foreach (IData data in customizationsConfig.CustomizationsData)
        {
            if (data is not IAttributable attributable)
                continue;
            string? id = attributable.GetAttribute<StaticsTag, IdAttribute>()?.Value;
            if (string.IsNullOrEmpty(id))
                continue;
            if (!_customizationsData.TryAdd(id, data))
                throw new InvalidOperationException("Two customization records have the id \"" + id + "\".");
        }
    }

    public void Initialize()
    {
        Dictionary<string, string> state = SavedState.Restore(Database, Config.CustomizationDatabaseKey, _settings, Defaults);
        _customizationsOptions.Clear();
        foreach (KeyValuePair<string, string> pair in state)
            _customizationsOptions[pair.Key] = pair.Value;
    }

    public IData? GetCustomizationData(string? customizationDataId) =>
        !string.IsNullOrEmpty(customizationDataId) && _customizationsData.TryGetValue(customizationDataId, out IData? data) ? data : null;

    /// <summary>The record of the option chosen for the customization; nothing when none is chosen or no option carries the chosen id.</summary>
    public IData? GetCustomizationOptionData(string? customizationDataId)
    {
        if (customizationDataId is null || !_customizationsOptions.TryGetValue(customizationDataId, out string? chosen))
            return null;
        if (GetCustomizationData(customizationDataId) is not IAttributable record)
            return null;
        foreach (CustomizationOptionData option in record.GetAttributes<StaticsTag, CustomizationOptionData>())
        {
            string? id = option.GetAttribute<StaticsTag, IdAttribute>()?.Value;
            if (!string.IsNullOrEmpty(id) && string.Equals(id, chosen, StringComparison.Ordinal))
                return option;
        }
        return null;
    }

    /// <summary>Chooses an option, announces it (also when it did not change) and saves.</summary>
    public void SetCustomizationOption(string customizationDataId, string customizationOptionDataId)
    {
        ArgumentNullException.ThrowIfNull(customizationDataId);
        ArgumentNullException.ThrowIfNull(customizationOptionDataId);
        _customizationsOptions[customizationDataId] = customizationOptionDataId;
        OnCustomizationOptionChanged?.Invoke(customizationDataId, customizationOptionDataId);
        Save();
    }

    private Dictionary<string, string> Defaults() => new(Config.CustomizationsInitOptions, StringComparer.Ordinal);

    private void Save() =>
        Database.Provide(Config.CustomizationDatabaseKey, JsonConvert.SerializeObject(_customizationsOptions, _settings));

    private CustomizationsConfig Config => _customizationsConfig ?? throw new InvalidOperationException("The customizations manager was not constructed.");

    private DatabaseManager Database => _databaseManager ?? throw new InvalidOperationException("The customizations manager was not constructed.");
}

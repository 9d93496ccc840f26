using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Customizations;

/// <summary>The customizable slots of the world, their options and the choices at first start.</summary>
public class CustomizationsConfig
{
    internal string _customizationDatabaseKey = string.Empty;

    internal Dictionary<string, string> _customizationsInitOptions = new(StringComparer.Ordinal);

    internal List<IData> _customizationsData = new();

    public string CustomizationDatabaseKey => _customizationDatabaseKey;

    public Dictionary<string, string> CustomizationsInitOptions => _customizationsInitOptions;

    public List<IData> CustomizationsData => _customizationsData;
}

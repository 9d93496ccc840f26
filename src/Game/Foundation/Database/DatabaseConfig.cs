namespace Spokes.Game.Foundation.Database;

/// <summary>Configuration of the save store: the converters applied to every text read.</summary>
public sealed class DatabaseConfig
{
    internal List<DatabaseConverter> _databaseConverters = new();

    public IReadOnlyList<DatabaseConverter> DatabaseConverters => _databaseConverters;
}

namespace Spokes.Game.Foundation.Database;

/// <summary>A step every text read from a save file passes through (in the configured order).</summary>
public abstract class DatabaseConverter
{
    public abstract string Convert(string value);
}

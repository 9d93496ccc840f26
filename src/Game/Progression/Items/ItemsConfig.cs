using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Items;

/// <summary>Every item definition of the game.</summary>
public class ItemsConfig
{
    internal List<IData> _itemsDatas = new();

    public List<IData> ItemsDatas => _itemsDatas;
}

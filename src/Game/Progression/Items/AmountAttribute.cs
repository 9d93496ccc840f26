using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Items;

/// <summary>The amount of an item stack. Its copy is a plain <see cref="IntAttribute"/>.</summary>
public class AmountAttribute : IntAttribute
{
    public AmountAttribute()
    {
    }

    /// <summary>Sets the three fields as given, without clamping.</summary>
    public AmountAttribute(int value, int minValue, int maxValue)
        : base(value, minValue, maxValue)
    {
    }
}

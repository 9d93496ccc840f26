using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Items;

/// <summary>How many units an inventory component holds, exclusive: a capacity of 10 holds 9.</summary>
public class CapacityAttribute : IntAttribute
{
    public CapacityAttribute()
    {
    }

    public CapacityAttribute(int value)
        : base(value, int.MinValue, int.MaxValue)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new CapacityAttribute());
}

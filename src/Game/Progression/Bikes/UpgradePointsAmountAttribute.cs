using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>How many points each stat has in a stage's row.</summary>
public class UpgradePointsAmountAttribute : IntAttribute
{
    public UpgradePointsAmountAttribute()
    {
    }

    public UpgradePointsAmountAttribute(int value)
        : base(value, int.MinValue, int.MaxValue)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new UpgradePointsAmountAttribute());
}

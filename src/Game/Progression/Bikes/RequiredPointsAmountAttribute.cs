using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>The stat index at which a stat's row of a stage is full.</summary>
public class RequiredPointsAmountAttribute : IntAttribute
{
    public RequiredPointsAmountAttribute()
    {
    }

    public RequiredPointsAmountAttribute(int value)
        : base(value, int.MinValue, int.MaxValue)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new RequiredPointsAmountAttribute());
}

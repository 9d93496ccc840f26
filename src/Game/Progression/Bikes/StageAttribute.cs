using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>The stage number shown to the player, on a stage level.</summary>
public class StageAttribute : IntAttribute
{
    public StageAttribute()
    {
    }

    public StageAttribute(int value)
        : base(value, int.MinValue, int.MaxValue)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new StageAttribute());
}

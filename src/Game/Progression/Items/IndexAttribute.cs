using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Items;

/// <summary>The position of a stat upgrade level on the bike's points rows.</summary>
public class IndexAttribute : IntAttribute
{
    public IndexAttribute()
    {
    }

    public IndexAttribute(int value)
        : base(value, int.MinValue, int.MaxValue)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new IndexAttribute());
}

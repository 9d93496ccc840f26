namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A move speed: a bike's top speed or a unit's walking speed.</summary>
public class MoveSpeedAttribute : FloatAttribute
{
    public MoveSpeedAttribute()
    {
    }

    public MoveSpeedAttribute(float value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new MoveSpeedAttribute());
}

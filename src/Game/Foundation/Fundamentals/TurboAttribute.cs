/*
 * A float attribute told apart from other floats by its class alone; copying fills a fresh
 * TurboAttribute.
 */
namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A bike's nitro capacity.</summary>
public class TurboAttribute : FloatAttribute
{
    public TurboAttribute()
    {
    }

    public TurboAttribute(float value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new TurboAttribute());
}

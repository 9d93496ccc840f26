/*
 * Adds only its own runtime class to a float attribute, so exact-class container lookups tell it
 * from other floats.
 */
namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A bike's acceleration.</summary>
public class AccelerationAttribute : FloatAttribute
{
    public AccelerationAttribute()
    {
    }

    public AccelerationAttribute(float value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new AccelerationAttribute());
}

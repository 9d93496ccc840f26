/*
 * Gives a float its own attribute class, so a lookup by type can pick it out and copies keep that
 * class.
 */
namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A unit's turning speed.</summary>
public class RotationSpeedAttribute : FloatAttribute
{
    public RotationSpeedAttribute()
    {
    }

    public RotationSpeedAttribute(float value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new RotationSpeedAttribute());
}

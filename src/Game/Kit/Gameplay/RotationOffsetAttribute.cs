using System.Numerics;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>Euler degrees added to a moving unit's facing, and also turned per second while it moves.</summary>
public class RotationOffsetAttribute : VectorAttribute
{
    public RotationOffsetAttribute()
    {
    }

    public RotationOffsetAttribute(Vector3 value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new RotationOffsetAttribute());
}

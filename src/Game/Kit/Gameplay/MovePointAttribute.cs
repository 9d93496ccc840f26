using System.Numerics;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>A world position the unit walks to over the navigation mesh.</summary>
public class MovePointAttribute : VectorAttribute
{
    public MovePointAttribute()
    {
    }

    public MovePointAttribute(Vector3 value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new MovePointAttribute());
}

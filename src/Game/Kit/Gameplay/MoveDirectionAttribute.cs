using System.Numerics;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>The world direction a unit wants to move in; its length sets the walking speed, zero means it stands.</summary>
public class MoveDirectionAttribute : VectorAttribute
{
    public MoveDirectionAttribute()
    {
    }

    public MoveDirectionAttribute(Vector3 value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new MoveDirectionAttribute());
}

using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>
/// A marker without a value: it is either present or absent, so taking over another marker changes nothing and
/// a second add of the same class is silent.
/// </summary>
public abstract class MarkerAttribute : BaseAttribute
{
    public sealed override void SetInstance(IAttribute? attribute)
    {
    }
}

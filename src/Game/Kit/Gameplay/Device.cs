using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>Something a unit holds one at a time; everything it does is markers on itself and its owner.</summary>
public abstract class Device : AttributableComponent
{
    public abstract void Use();

    public abstract void Refresh();

    public abstract void AlternativeUse();

    public abstract void Activate(IAttributable? ownerAttributable);

    public abstract void Deactivate();
}

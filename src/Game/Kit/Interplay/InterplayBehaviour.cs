namespace Spokes.Game.Kit.Interplay;

/// <summary>Base of the behaviours a controller holds in its authored map.</summary>
[Serializable]
public abstract class InterplayBehaviour : IInterplayBehaviour
{
    public abstract void Interplay(IInterplayObject interplayObject);

    public abstract void Break(IInterplayObject interplayObject);
}

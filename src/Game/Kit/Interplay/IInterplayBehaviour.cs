namespace Spokes.Game.Kit.Interplay;

/// <summary>What a unit does with one class of interplay object: start on touch, break on leaving.</summary>
public interface IInterplayBehaviour
{
    void Interplay(IInterplayObject interplayObject);

    void Break(IInterplayObject interplayObject);
}

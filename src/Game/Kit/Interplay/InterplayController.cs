using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Kit.Interplay;

/// <summary>
/// The unit's interplay: picks the behaviour registered under the exact class of the touched object (a
/// subclass is not matched by its base's entry) and starts or breaks it.
/// </summary>
public class InterplayController : Component
{
    internal Dictionary<Type, IInterplayBehaviour> _interplayBehaviours = new();

    public IReadOnlyDictionary<Type, IInterplayBehaviour> InterplayBehaviours => _interplayBehaviours;

    public void Construct(IObjectResolver objectResolver)
    {
        ArgumentNullException.ThrowIfNull(objectResolver);
        foreach (IInterplayBehaviour behaviour in _interplayBehaviours.Values)
            objectResolver.Inject(behaviour);
    }

    public void Interplay(IInterplayObject interplayObject)
    {
        if (interplayObject is not null && _interplayBehaviours.TryGetValue(interplayObject.GetType(), out IInterplayBehaviour? behaviour))
            behaviour.Interplay(interplayObject);
    }

    public void Break(IInterplayObject interplayObject)
    {
        if (interplayObject is not null && _interplayBehaviours.TryGetValue(interplayObject.GetType(), out IInterplayBehaviour? behaviour))
            behaviour.Break(interplayObject);
    }
}

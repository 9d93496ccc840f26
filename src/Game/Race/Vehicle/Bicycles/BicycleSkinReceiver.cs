using Spokes.Engine.Messaging;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle.Bicycles;

/// <summary>Mounts the parts of every skin change message on the default broker and puts the rider's limbs on them.</summary>
public class BicycleSkinReceiver : Component
{
    internal BicycleIKStore? _ikStore;

    internal BicycleViewConstructor? _viewConstructor;

    private IDisposable? _subscription;

    public void Construct(IMessageReceiver broker)
    {
        ArgumentNullException.ThrowIfNull(broker);
        _subscription?.Dispose();
        _subscription = broker.Subscribe<BicycleSkinChangeMessage>(OnSkinChange);
    }

    /// <summary>Inserts each part in the map's order, snapping every limb onto it; a later part with a setup for a limb wins.</summary>
    public void SetSkin(Dictionary<BicyclePartType, BicyclePart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (_viewConstructor is null)
            return;
        foreach (BicyclePart template in parts.Values)
        {
            if (template is null)
                continue;
            BicyclePart? inserted = _viewConstructor.InsertPart(template);
            if (inserted is null || _ikStore is null)
                continue;
            foreach ((IKBodyPart bodyPart, IK ik) in _ikStore.IKs)
            {
                if (ik is not null && ik.IsAlive)
                    inserted.SnapIK(ik, bodyPart);
            }
        }
    }

    // The broker outlives the level: the subscription must end with the component.
    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void OnSkinChange(BicycleSkinChangeMessage message)
    {
        if (IsAlive)
            SetSkin(message.parts);
    }
}

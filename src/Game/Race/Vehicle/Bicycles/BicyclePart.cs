using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle.Bicycles;

/// <summary>
/// One exchangeable part of the bicycle (a part template or a mounted copy) with the grip and foot points it
/// offers the rider's limbs.
/// </summary>
public class BicyclePart : Component
{
    public BicyclePartType PartType;

    /// <summary>Kept for the scenes; the bicycle does not consult it.</summary>
    public bool HasIK;

    internal Dictionary<IKBodyPart, IKSetup> _ikSetups = new();

    /// <summary>The template a copy of this part is spawned from (copies carry it on).</summary>
    public Template? template;

    public IReadOnlyDictionary<IKBodyPart, IKSetup> IKSetups => _ikSetups;

    /// <summary>Points a limb's solver at this part's setup for that limb; a part without one leaves it alone.</summary>
    public void SnapIK(IK ik, IKBodyPart bodyPart)
    {
        ArgumentNullException.ThrowIfNull(ik);
        if (!_ikSetups.TryGetValue(bodyPart, out IKSetup? setup))
            return;
        ik.target = setup.IKMainPoint;
        ik.pole = setup.IKPolePoint;
    }
}

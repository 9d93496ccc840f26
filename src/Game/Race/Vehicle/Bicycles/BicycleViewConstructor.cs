using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle.Bicycles;

/// <summary>Mounts parts at their snap points, one part a slot: a new part of a type replaces the old one.</summary>
public class BicycleViewConstructor : Component
{
    internal Dictionary<BicyclePartType, SnapPoint> _partsSnapPoints = new();

    public IReadOnlyDictionary<BicyclePartType, SnapPoint> PartsSnapPoints => _partsSnapPoints;

    /// <summary>Spawns a copy of the part at its type's snap point; none (logged) when the view has no such slot.</summary>
    public BicyclePart? InsertPart(BicyclePart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (!_partsSnapPoints.TryGetValue(part.PartType, out SnapPoint? slot) || slot.Point is null)
        {
            Log.Warning("The bicycle has no snap point for a " + part.PartType + " part.");
            return null;
        }
        if (slot.HasPart)
            ClearSlot(slot);
        BicyclePart? copy = Spawn(part, slot.Point);
        if (copy is not null)
            slot.Insert(copy);
        return copy;
    }

    public void ClearSlot(SnapPoint slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (slot.Part is not null && slot.Part.IsAlive)
            Destroy(slot.Part.SceneObject);
        slot.Part = null;
    }

    private BicyclePart? Spawn(BicyclePart part, Transform point)
    {
        if (part.template is null)
        {
            Log.Warning("The " + part.PartType + " part " + part.Name + " has no template to copy.");
            return null;
        }
        SceneObject copy = Instantiate(part.template, point);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        BicyclePart? mounted = copy.GetComponent<BicyclePart>();
        if (mounted is null)
        {
            Log.Warning("The template " + part.template.Name + " holds no bicycle part.");
            Destroy(copy);
            return null;
        }
        mounted.template = part.template;
        return mounted;
    }
}

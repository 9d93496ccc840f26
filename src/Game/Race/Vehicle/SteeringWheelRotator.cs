/*
 * Captures the transform's local rotation in Awake; until then StartRotation reads as identity.
 */
using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>Remembers the handlebar's resting rotation.</summary>
public class SteeringWheelRotator : Component
{
    internal VehicleBase? _bicycle;
    internal Quaternion _startRotation = Quaternion.Identity;

    public Quaternion StartRotation => _startRotation;

    /// <summary>
    /// Relative to the parent, so the parent's own heading stays out of the stored value.
    /// </summary>
    protected override void Awake() => _startRotation = Transform.LocalRotation;
}

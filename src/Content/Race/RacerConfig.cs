using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race;

/// <summary>The racer body's authored tuning: its mass, its controller's values, and the ragdoll's.</summary>
public sealed class RacerConfig
{
    /// <summary>Mass of bike and rider.</summary>
    public float mass = 80f;

    /// <summary>Drive, top speed, gravity force and probe reach.</summary>
    public VehicleController vehicleController = new();

    /// <summary>Push and spin of racer-to-racer contacts.</summary>
    public float bikeCollisionForce = 40f;

    /// <summary>Mass of each ragdoll part.</summary>
    public float ragdollPartMass = 8f;
}

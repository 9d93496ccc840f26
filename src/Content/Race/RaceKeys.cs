namespace Spokes.Content.Race;

/// <summary>Asset keys of the race's shared configuration.</summary>
public static class RaceKeys
{
    /// <summary>"Default Vehicle": the racers' shared tuning.</summary>
    public const string VehicleConfig = "config/vehicle";

    /// <summary>The racer body's mass, controller values and ragdoll.</summary>
    public const string RacerConfig = "config/racer";
}

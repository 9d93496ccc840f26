namespace Spokes.Game.Progression.Bikes;

/// <summary>The stat a bike upgrade raises; each selects one of the bike's chains.</summary>
public enum UpgradeType
{
    Speed = 0,
    Turbo = 1,
    Acceleration = 2,
}

namespace Spokes.Game.Race.Traps;

/// <summary>A hammer that strikes its bone out along local −z, holds, and swings back.</summary>
public class HammerController : StrikingTrap
{
    public const float ReturnSeconds = 1f;

    protected override float ReturnTime => ReturnSeconds;

    protected override int Axis => 2;

    // Depth counts outward along −z whichever sign the bone started at.
    protected override float Shape(float coordinate) => -MathF.Abs(coordinate);
}

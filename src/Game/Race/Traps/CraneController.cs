namespace Spokes.Game.Race.Traps;

/// <summary>A crane that strikes its bone down along its local height, holds, and slowly rises again.</summary>
public class CraneController : StrikingTrap
{
    public const float RiseTime = 2f;

    protected override float ReturnTime => RiseTime;

    protected override int Axis => 1;
}

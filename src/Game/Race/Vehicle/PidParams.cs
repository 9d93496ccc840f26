namespace Spokes.Game.Race.Vehicle;

/// <summary>The three gains of a PID controller, as authored.</summary>
public struct PidParams
{
    public float kP;
    public float kI;
    public float kD;

    public PidParams(float kP, float kI, float kD)
    {
        this.kP = kP;
        this.kI = kI;
        this.kD = kD;
    }
}

using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Traps;

/// <summary>A spiked ball swinging about its local z between two angles, eased at both ends.</summary>
public class Morgenshtern : Component
{
    public float minAngle = -55f;
    public float maxAngle = 55f;
    public float speed = 100f;

    /// <summary>Phase offset so balls side by side swing out of step.</summary>
    internal float _random;

    internal RandomSource random = RandomSource.Shared;

    protected override void Awake() => _random = random.Value;

    // Posed every physics step at the step's start time: the step collides with the same pose at any frame rate.
    protected override void FixedUpdate() => Pose(Time.FixedStepStartTime);

    internal void Pose(double time)
    {
        // Folded in double: the game clock keeps its precision over a long session.
        double x = time * speed + _random;
        x -= 2.0 * Math.Floor(x / 2.0);
        float p = (float)(1.0 - Math.Abs(x - 1.0));
        float a = ScalarMath.SmoothStep01(p);
        float angle = minAngle + a * (maxAngle - minAngle);
        Transform.LocalRotation = RotationMath.AngleAxis(angle, Vector3.UnitZ);
    }
}

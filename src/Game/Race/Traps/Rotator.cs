using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Traps;

/// <summary>A block spinning about its local z at a steady speed.</summary>
public class Rotator : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 100f;

    private bool _isPosed;

    // Turned once a physics step, to the step's start: the step collides with the same pose at any frame rate.
    protected override void FixedUpdate()
    {
        if (TrapClock.IsPosed(ref _isPosed))
            Turn(Time.DeltaTime);
    }

    internal void Turn(float dt) => Transform.LocalRotation *= RotationMath.AngleAxis(speed * dt, Vector3.UnitZ);
}

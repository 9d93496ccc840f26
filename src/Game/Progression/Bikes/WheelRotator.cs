using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Progression.Bikes;

/// <summary>Spins a wheel or chain-ring node about its own right axis at <see cref="Speed"/> degrees a second.</summary>
public class WheelRotator : Component
{
    /// <summary>Turn the other way (about the node's left axis).</summary>
    public bool isInversed;

    /// <summary>Degrees per second; written by the racer every physics step.</summary>
    public float Speed { get; set; }

    // Turned once a physics step, by the step's time: the spin is the racer's, so the node (and the rider's feet on
    // the pedals it carries) stands at the same angle at the same step at any frame rate.
    protected override void FixedUpdate()
    {
        float degrees = Speed * Time.FixedDeltaTime;
        if (degrees == 0f)
            return;
        Vector3 axis = isInversed ? -Vector3.UnitX : Vector3.UnitX;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f)));
    }

    /// <summary>Keeps the node's forward (in its parent's space) and turns it so its up is forward x value.</summary>
    public void SetRight(Vector3 value)
    {
        if (isInversed)
            value = -value;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Transform.LocalRotation);
        Vector3 up = Vector3.Cross(forward, value);
        if (up.LengthSquared() < 1e-10f)
            return;
        Transform.LocalRotation = RotationMath.LookRotation(forward, up);
    }
}

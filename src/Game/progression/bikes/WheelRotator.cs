using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Progression.Bikes;

/// <summary>Spins a wheel or chain-ring node about its own right axis at <see cref="Speed"/> degrees a second.</summary>
public class WheelRotator : Component
{
    /// <summary>Turn the other way (about the node's left axis).</summary>
    public bool isInversed;

    /// <summary>Degrees per second; written by the racer every physics step.</summary>
    public float Speed { get; set; }

    protected override void LateUpdate()
    {
        float degrees = Speed * Time.DeltaTime;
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
        Transform.LocalRotation = LookRotation(Vector3.Normalize(forward), Vector3.Normalize(up));
    }

    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}

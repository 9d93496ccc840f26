using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Game.Progression.Bikes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>A wheel probe of a racer: where the suspension ray starts and which way the wheel grips and drives.</summary>
public class Wheel : Component
{
    /// <summary>The bike visual's rotator for this wheel, bound when a bike is mounted.</summary>
    public WheelRotator? wheelRotator;

    /// <summary>A visual node that copies the probe's steering (may be none).</summary>
    public Transform? rotationViewTransform;

    /// <summary>The probe touched ground in the last physics step.</summary>
    public bool IsContact { get; set; }

    public WheelRotator? WheelRotator
    {
        get => wheelRotator;
        set => wheelRotator = value;
    }

    public Vector3 Position => Transform.Position;

    public Vector3 Right => Transform.Right;

    public Vector3 Forward => Transform.Forward;

    /// <summary>Binds a rotator; the axis is not used.</summary>
    public void Set(WheelRotator rotator, Transform axis) => wheelRotator = rotator;

    protected override void LateUpdate()
    {
        if (rotationViewTransform is null)
            return;
        float yaw = Transform.LocalEulerAngles.Y;
        rotationViewTransform.LocalRotation = RotationMath.FromEuler(0f, yaw, 0f);
    }
}

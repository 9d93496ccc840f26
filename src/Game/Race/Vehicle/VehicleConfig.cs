using Newtonsoft.Json;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>The racers' shared tuning ("Default Vehicle"): suspension, grip, drive curve, steering and controller gains.</summary>
public class VehicleConfig
{
    /// <summary>Physics layers the wheel probes hit.</summary>
    [JsonConverter(typeof(LayerMaskConverter))]
    public LayerMask groundLayerMask;

    /// <summary>Suspension spring factor.</summary>
    public float strength;

    /// <summary>Suspension damping factor.</summary>
    public float damping;

    /// <summary>Share of the sideways speed removed per step.</summary>
    public float gripFactor = 0.5f;

    /// <summary>Wheel spin, in degrees a second, per unit of body speed.</summary>
    public float wheelSpeed;

    /// <summary>Drive force factor over the speed ratio.</summary>
    public Curve torque = new();

    /// <summary>Read by the rivals.</summary>
    public Curve speedCurve = new();

    /// <summary>Steering angle in degrees at full correction.</summary>
    public float rotateAngle;

    /// <summary>Lane keeping.</summary>
    public PidParams splineOffset;

    /// <summary>Upright (roll) on the ground.</summary>
    public PidParams zAxisBike;

    /// <summary>Pitch while airborne.</summary>
    public PidParams jumpAlign;
}

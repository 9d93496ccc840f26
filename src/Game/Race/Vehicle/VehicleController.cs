using System.Numerics;
using Newtonsoft.Json;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Game.Progression.Bikes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>
/// The racer's suspension, grip, gravity and drive: a few ray-cast wheel probes carry the rigid body.
/// Plain data owned by the racer; its tuning values are authored, its references set by the racer's template.
/// </summary>
public class VehicleController
{
    /// <summary>Length of a probe's ground ray.</summary>
    public const float RayLength = 1f;

    /// <summary>The body's speed (length of its velocity), refreshed each step.</summary>
    [JsonIgnore]
    public float ForwardVelocity;

    /// <summary>Gravity scale; 0 until the racer's first active step is done.</summary>
    [JsonIgnore]
    public float GravityMultiplayer;

    /// <summary>The track's up of this step, before ground averaging.</summary>
    [JsonIgnore]
    public Vector3 Up;

    /// <summary>The track's up, replaced by the mean ground normal while a probe touches.</summary>
    [JsonIgnore]
    public Vector3 SplineUp;

    /// <summary>The track's centre point.</summary>
    [JsonIgnore]
    public Vector3 SplinePosition;

    /// <summary>The heading the car variant's drive follows; it trails the body's forward while drifting. Bikes leave it alone.</summary>
    [JsonIgnore]
    public Vector3 Forward;

    /// <summary>The current stretch is a pipe.</summary>
    [JsonIgnore]
    public bool InPipe;

    [JsonIgnore]
    public VehicleConfig? config;

    [JsonIgnore]
    public RigidBody? rigidbody;

    [JsonIgnore]
    public Wheel[] allWheels = Array.Empty<Wheel>();

    /// <summary>The bike's chain ring, bound when a bike is mounted.</summary>
    [JsonIgnore]
    public WheelRotator? chainRing;

    /// <summary>Drive strength; overwritten by the race at the start.</summary>
    public float acceleration;

    /// <summary>Top speed; overwritten by the race at the start.</summary>
    public float maxSpeed;

    /// <summary>Gravity force on the whole body.</summary>
    public float gravity;

    /// <summary>Probe ray length within which a wheel touches.</summary>
    public float wheelRadius;

    // PERF: one list reused every step instead of a new one; it is cleared where a fresh list would be made.
    [JsonIgnore]
    internal List<Vector3> _contactUp = new();

    [JsonIgnore]
    internal bool _pipeContact;

    /// <summary>The ground normals of this step.</summary>
    public IReadOnlyList<Vector3> ContactUp => _contactUp;

    /// <summary>Whether a probe has touched since the racer entered the pipe.</summary>
    public bool PipeContact => _pipeContact;

    /// <summary>Whether any probe touched ground in the last step.</summary>
    public bool HasContact => _contactUp.Count > 0;

    /// <summary>Gives the controller its contact list (made fresh, as at creation).</summary>
    public void SetContactList(List<Vector3> contacts) => _contactUp = contacts ?? new List<Vector3>();

    /// <summary>Suspension, grip and gravity for one physics step.</summary>
    public void FixedStep(PhysicsModule physics, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(physics);
        RigidBody body = rigidbody ?? throw new InvalidOperationException("The vehicle controller has no rigid body.");
        VehicleConfig tuning = config ?? throw new InvalidOperationException("The vehicle controller has no config.");
        _contactUp.Clear();
        ForwardVelocity = body.Velocity.Length();
        int k = allWheels.Length;
        float share = k > 0 ? body.Mass / k : 0f;
        Vector3 down = -SplineUp;
        // PERF: a hit beyond the wheel's radius counts as no contact, so the ray need reach no farther: the same
        // nearest hit within it, and the broad phase walks less of a dense track.
        float reach = wheelRadius < RayLength ? wheelRadius : RayLength;
        for (int i = 0; i < k; i++)
        {
            Wheel wheel = allWheels[i];
            Vector3 origin = wheel.Position;
            if (!physics.Raycast(origin, down, out RaycastHit hit, reach, tuning.groundLayerMask) || hit.Distance > wheelRadius)
            {
                wheel.IsContact = false;
                continue;
            }
            wheel.IsContact = true;
            float compression = wheelRadius - hit.Distance;
            Vector3 n = hit.Normal;
            Vector3 v = body.GetPointVelocity(origin);
            Vector3 r = wheel.Right;
            Vector3 f = wheel.Forward;
            float spring = compression * tuning.strength - Vector3.Dot(n, v) * tuning.damping;
            float side = Vector3.Dot(v, r);
            float grip = -(side * tuning.gripFactor) / deltaTime * share;
            float push = MathF.Abs(2f * side) * share;
            body.AddForceAtPosition(n * spring + r * grip + f * push, origin);
            _contactUp.Add(n);
        }
        Up = SplineUp;
        if (_contactUp.Count > 0)
        {
            if (InPipe)
                _pipeContact = true;
            Vector3 sum = Vector3.Zero;
            for (int i = 0; i < _contactUp.Count; i++)
                sum += _contactUp[i];
            SplineUp = sum / _contactUp.Count;
        }
        Vector3 direction;
        if (!InPipe)
        {
            _pipeContact = false;
            direction = -Up;
        }
        else if (!_pipeContact)
        {
            direction = -Up;
        }
        else
        {
            // Pressed outward against the pipe wall.
            direction = VectorMath.Normalize(body.Position - SplinePosition);
        }
        body.AddForce(direction * gravity * GravityMultiplayer);
    }

    /// <summary>
    /// Drive through the touching probes. A factor above 0 drives along the torque curve; 0 or less brakes or
    /// coasts against the probe's signed forward speed, so a racer rolling backwards is slowed, not pushed back.
    /// </summary>
    public void Accelerate(Wheel[] wheels, float factor)
    {
        ArgumentNullException.ThrowIfNull(wheels);
        RigidBody body = rigidbody ?? throw new InvalidOperationException("The vehicle controller has no rigid body.");
        VehicleConfig tuning = config ?? throw new InvalidOperationException("The vehicle controller has no config.");
        int k = wheels.Length;
        if (k == 0)
            return;
        float spin = ForwardVelocity * tuning.wheelSpeed;
        Vector3 velocity = body.Velocity;
        for (int i = 0; i < k; i++)
        {
            Wheel wheel = wheels[i];
            if (!wheel.IsContact)
            {
                if (chainRing is not null)
                    chainRing.Speed = 0f;
                continue;
            }
            Vector3 f = wheel.Forward;
            Vector3 force;
            if (factor > 0f)
            {
                force = f * acceleration * factor * tuning.torque.Evaluate(ForwardVelocity / (maxSpeed * factor)) / k;
            }
            else
            {
                float signedShare = ForwardVelocity > VectorMath.NormalizeEpsilon ? Vector3.Dot(velocity, f) / ForwardVelocity : 0f;
                force = f * body.Mass * factor * signedShare / (k * k);
            }
            body.AddForceAtPosition(force, wheel.Position);
            if (wheel.WheelRotator is not null)
                wheel.WheelRotator.Speed = spin;
            if (chainRing is not null)
                chainRing.Speed = spin;
        }
    }
}

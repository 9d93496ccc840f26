using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Screens;

namespace Spokes.Game.Race.Vehicle;

/// <summary>
/// A car on one suspension ray, without the racers' vehicle base: a damped spring holds the body at ground
/// height and tilts it to the ground, a visual root turns toward the road ahead plus the player's steering,
/// grip takes out sideways speed, a touch drives and a release brakes. Sliding fills a nitro gauge that fires
/// by itself when full.
/// </summary>
public class CarController : AttributableComponent
{
    /// <summary>Degrees between the travel direction and the root above which the car slides.</summary>
    public const float DriftAngle = 15f;

    /// <summary>Drift smoke emission multiplier while sliding.</summary>
    public const float DriftEmission = 35f;

    /// <summary>Height above the body's position the suspension ray starts at.</summary>
    public const float RayHeadStart = 0.2f;

    /// <summary>Length of the suspension ray.</summary>
    public const float RayLength = 1f;

    /// <summary>How far ahead along the road the car looks, in length units.</summary>
    public const float LookAhead = 10f;

    /// <summary>Drive factor while the nitro burns.</summary>
    public const float NitroBoost = 1.5f;

    /// <summary>Brake per unit of forward speed and mass once the pointer is up.</summary>
    public const float ReleaseBrake = -0.3f;

    private const float TurnRate = 10f;
    private const float RoadBlend = 0.75f;
    private const float SideShare = 0.25f;

    public RigidBody? carRigidbody;

    /// <summary>The visual root that turns with the steering; the drive pushes along it.</summary>
    public Transform? root;

    public SplinePath? splineComputer;

    public ParticleSystem[] driftParticles = Array.Empty<ParticleSystem>();

    public float strength;
    public float damping;
    public float acceleration;

    /// <summary>Share of the sideways speed removed per step.</summary>
    public float gripFactor = 0.5f;

    /// <summary>Steering angle in degrees at full input.</summary>
    public float rotateAngle;

    /// <summary>The speed at which the torque curve's input reaches 1.</summary>
    public float maxSpeed;

    public float nitroPerSecond;
    public float maxNitroAmount;

    /// <summary>Drive factor over the speed ratio.</summary>
    public Curve torque = new();

    /// <summary>Steering factor over the forward speed.</summary>
    public Curve steering = new();

    /// <summary>Kept for the scene; the car itself does not use it.</summary>
    public Curve grip = new();

    internal PlayerInput? _playerInput;
    internal float _length;
    internal bool _isDrifting;
    internal Vector3 _roadForward;
    internal UiManager? _uiManger;
    internal RaceScreen? _race;
    internal float _nitroAmount;
    internal bool _isNitroActive;
    internal DataManager? _dataManager;
    private PhysicsModule? _physics;

    public bool IsDrifting => _isDrifting;

    public bool IsNitroActive => _isNitroActive;

    public float NitroAmount => _nitroAmount;

    public Vector3 RoadForward => _roadForward;

    public RaceScreen? RaceScreen => _race;

    public PlayerInput? Input => _playerInput is not null && _playerInput.IsAlive ? _playerInput : null;

    public void Construct(DataManager dataManager, UiManager uiManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        ArgumentNullException.ThrowIfNull(uiManager);
        _dataManager = dataManager;
        OnCanvasReceiveHandler(dataManager.GetData<PlayerInput>(PlayerInput.ID, OnCanvasReceiveHandler));
        _uiManger = uiManager;
        ShowNitroScreen().Forget();
    }

    public void OnCanvasReceiveHandler(object? value)
    {
        if (value is PlayerInput input)
            _playerInput = input;
    }

    public void TurnDriftingParticles(bool value)
    {
        Log.Info(value ? bool.TrueString : bool.FalseString);
        _isDrifting = value;
        for (int i = 0; i < driftParticles.Length; i++)
        {
            if (driftParticles[i] is { } particles)
                particles.rateMultiplier = value ? DriftEmission : 0f;
        }
    }

    /// <summary>The drift test: a slide starts above 15 degrees at speed and ends at 15 or less or when slow.</summary>
    public void CheckDrift(float angle)
    {
        bool slides = CarDrift.Slides(_isDrifting, angle, DriftAngle, carRigidbody?.Velocity ?? Vector3.Zero);
        if (slides != _isDrifting)
            TurnDriftingParticles(slides);
    }

    protected override void Awake()
    {
        base.Awake();
        _length = MeasureSpline(splineComputer);
        TurnDriftingParticles(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _dataManager?.UnsubscribeToDataUpdates<PlayerInput>(PlayerInput.ID, OnCanvasReceiveHandler);
    }

    // The display was opened for this car: it goes when the car does, not with whoever comes next.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _uiManger?.HideUiElement(_race);
    }

    protected override void Update()
    {
        _isNitroActive = CarDrift.StepGauge(ref _nitroAmount, _isNitroActive, _isDrifting, nitroPerSecond, maxNitroAmount, Time.DeltaTime);
        if (_race is not null && _race.IsAlive)
            _race.SetNitro(CarDrift.Fill(_nitroAmount, maxNitroAmount));
        UpdateRoadForward();
    }

    protected override void FixedUpdate()
    {
        RigidBody? body = carRigidbody;
        if (body is null || root is null)
            return;
        float dt = Time.FixedDeltaTime;
        Vector3 position = body.Position;
        Vector3 velocity = body.Velocity;
        Vector3 origin = position + Vector3.UnitY * RayHeadStart;
        Vector3 down = -body.Transform.Up;
        float s = Vector3.Dot(Transform.Forward, velocity);

        // Without a steering surface yet the car simply follows the road.
        PlayerInput? input = Input;
        float steer = input?.Direction.X ?? 0f;
        Quaternion turn = RotationMath.AngleAxis(rotateAngle * steer * steering.Evaluate(s), Vector3.UnitY);
        Quaternion heading = RotationMath.LookRotation(body.Transform.InverseTransformDirection(_roadForward), Vector3.UnitY);
        root.LocalRotation = RotationMath.Lerp(root.LocalRotation, turn * heading, dt * TurnRate);

        Vector3 side = Vector3.Transform(Transform.Right, RotationMath.Lerp(Quaternion.Identity, root.LocalRotation, SideShare));
        float angle = RotationMath.Angle(RotationMath.LookRotation(velocity, root.Up), root.Rotation);
        CheckDrift(angle);

        Vector3 suspension = Vector3.Zero;
        _physics ??= World.GetModule<PhysicsModule>();
        if (_physics.Raycast(origin, down, out RaycastHit hit, RayLength, RaceLayers.GroundMask))
        {
            suspension = Vector3.UnitY * ((hit.Point.Y - position.Y) * strength - velocity.Y * damping);
            Quaternion level = RotationMath.LookRotation(Vector3.Cross(side, hit.Normal), hit.Normal);
            body.MoveRotation(RotationMath.Lerp(body.Rotation, level, dt * TurnRate));
        }

        Vector3 drive;
        if (input is not null && input.IsTouch)
        {
            float boost = _isNitroActive ? NitroBoost : 1f;
            float ratio = maxSpeed > 0f ? s / (boost * maxSpeed) : 1f;
            drive = root.Forward * acceleration * boost * torque.Evaluate(ratio);
        }
        else
        {
            drive = body.Transform.Forward * body.Mass * s * ReleaseBrake;
        }
        Vector3 gripForce = side * body.Mass * (-gripFactor * Vector3.Dot(side, velocity) / dt);
        body.AddForce(suspension + gripForce + drive);
    }

    /// <summary>A spline's whole length; 0 for none, or for one whose points collapse into a single point.</summary>
    public static float MeasureSpline(SplinePath? spline)
    {
        if (spline is null || !spline.IsAlive)
            return 0f;
        try
        {
            return (float)spline.CalculateLength(0.0, 1.0);
        }
        catch (ArgumentException)
        {
            return 0f;
        }
    }

    // Ten units ahead along the road, wrapping past the end; a spline with no length gives no road to look along.
    private void UpdateRoadForward()
    {
        if (splineComputer is null || carRigidbody is null)
            return;
        Vector3 bodyForward = carRigidbody.Transform.Forward;
        if (!(_length > 0f))
        {
            _roadForward = bodyForward;
            return;
        }
        double p = splineComputer.Project(carRigidbody.Position).percent;
        double q = p + LookAhead / _length;
        if (q > 1.0)
            q -= 1.0;
        Vector3 ahead = splineComputer.Evaluate(q).forward;
        _roadForward = bodyForward + (ahead - bodyForward) * RoadBlend;
    }

    private async Task ShowNitroScreen()
    {
        RaceScreen? arrived = await _uiManger!.ShowUiElement<RaceScreen>(2);
        if (_uiManger.KeepFor(this, arrived) is { } screen)
            _race = screen;
    }
}

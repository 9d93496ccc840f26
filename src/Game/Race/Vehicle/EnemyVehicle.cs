using System.Collections;
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;

namespace Spokes.Game.Race.Vehicle;

/// <summary>
/// A computer-driven rival car: it changes its temper and its wanted lane every few seconds, and drives harder
/// or softer with its distance to the player's car (published as "PlayerCar").
/// </summary>
public class EnemyVehicle : VehicleBase
{
    /// <summary>The name of the wandering routine.</summary>
    public const string RandomPropertiesRoutine = "RandomProperties";

    /// <summary>How far (either side of the centre line) a new lane may be.</summary>
    public const float LaneRange = 8f;

    /// <summary>Seconds a lane change takes.</summary>
    public const float LaneChangeTime = 2f;

    private const float ForwardEase = 3f;
    private const float CorrectionStep = 0.1f;
    private const float ErrorScale = 5f;

    internal PID _xAxisSplinePid = new(0f, 0f, 0f);
    internal Vector3 _smoothedSplineForward;
    internal float _smoothedInput;
    internal float _offset;
    internal float _gasFactor = 1f;
    internal VehicleBase? _playerVehicle;
    private DataManager? _data;

    /// <summary>The lane it wants, as a signed distance from the centre line.</summary>
    public float WantedOffset => _offset;

    /// <summary>Its temper: the drive factor before the gap to the player is weighed in.</summary>
    public float Temper => _gasFactor;

    /// <summary>The player's car, once published and while it lives.</summary>
    public VehicleBase? PlayerVehicle => _playerVehicle is not null && _playerVehicle.IsAlive ? _playerVehicle : null;

    // The base's lane steering takes over whenever a probe touches the ground; it aims at the lane this car
    // wanders to, not the grid lane it started in, or the car would never change lanes.
    protected override float SteeringOffset => _offset;

    public new void Construct(DataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        _data = dataManager;
        OnPlayerCarReceiveHandler(dataManager.GetData<VehicleBase>(DataIds.PlayerCar, OnPlayerCarReceiveHandler));
    }

    public void OnPlayerCarReceiveHandler(object? value)
    {
        if (value is VehicleBase vehicle)
            _playerVehicle = vehicle;
    }

    public override void OnTrackReceived()
    {
        base.OnTrackReceived();
        _offset = Vector3.Dot(Transform.Position - SplinePosition, Vector3.Cross(Vector3.UnitY, SplineForward));
    }

    /// <summary>The lane controller: how hard to turn toward the wanted lane, in [-1, 1].</summary>
    public float CalculateCorrection()
    {
        Vector3 d = SplinePosition - Transform.Position;
        float error = (d.Length() - MathF.Abs(_offset)) / ErrorScale;
        if (Vector3.Dot(d, Vector3.Cross(Vector3.UnitY, SplineForward)) < 0f)
            error = -error;
        return Math.Clamp(_xAxisSplinePid.GetOutput(error, Time.FixedDeltaTime), -1f, 1f);
    }

    /// <summary>The wandering: a new temper, a wait of 5 to 15 s, then an eased move to a new lane; again and again.</summary>
    public IEnumerator RandomProperties()
    {
        RandomSource random = RandomSource.Shared;
        while (true)
        {
            _gasFactor = random.Range(0.9f, 1.1f);
            // Counted here rather than with a wait object, so a lane change allocates nothing; the same test of game
            // time against the end a wait would make.
            double end = Time.Time + random.Range(5f, 15f);
            while (Time.Time < end)
                yield return null;
            float next = random.Range(-LaneRange, LaneRange);
            float old = _offset;
            float t = LaneChangeTime;
            while (t > 0f)
            {
                float r = Math.Clamp(t / LaneChangeTime, 0f, 1f);
                _offset = old + (next - old) * Math.Clamp(1f - (3f * r * r - 2f * r * r * r), 0f, 1f);
                t -= Time.DeltaTime;
                yield return null;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _xAxisSplinePid = new PID(Config?.zAxisBike ?? default);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(RandomPropertiesRoutine, RandomProperties());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRoutine(RandomPropertiesRoutine);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _data?.UnsubscribeToDataUpdates<VehicleBase>(DataIds.PlayerCar, OnPlayerCarReceiveHandler);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        UpdateWheelsRotation(dt);
        if (!IsActive)
            return;
        vehicleController.Forward = Transform.Forward;
        base.FixedUpdate();
        // The controller starts without gravity; the car takes it once it drives.
        vehicleController.GravityMultiplayer = 1f;
        GasFactor = _gasFactor;
        if (PlayerVehicle is { } player && Config is not null)
            GasFactor *= Config.speedCurve.Evaluate(player.PassedDistance - PassedDistance);
    }

    private void UpdateWheelsRotation(float dt)
    {
        _smoothedSplineForward += (SplineForward - _smoothedSplineForward) * Math.Clamp(dt * ForwardEase, 0f, 1f);
        _smoothedInput = Math.Clamp(_smoothedInput + CorrectionStep * CalculateCorrection(), -1f, 1f);
        Vector3 local = Transform.InverseTransformDirection(VectorMath.Normalize(_smoothedSplineForward));
        Quaternion steer = RotationMath.AngleAxis(_smoothedInput * (Config?.rotateAngle ?? 0f), Vector3.UnitY) * RotationMath.LookRotation(local, Vector3.UnitY);
        for (int i = 0; i < steeringWheels.Length; i++)
            steeringWheels[i].Transform.LocalRotation = steer;
    }
}

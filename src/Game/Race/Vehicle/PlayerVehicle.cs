using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Screens;

namespace Spokes.Game.Race.Vehicle;

/// <summary>
/// The car the player drives on the vehicle base: the steering surface yaws the body off the track's heading,
/// the drive heading trails the body so a hard turn slides, a slide fills the nitro gauge, and a full gauge
/// fires the nitro by itself. A touch drives; no touch brakes harder the faster the car goes.
/// </summary>
public class PlayerVehicle : VehicleBase
{
    /// <summary>Degrees between the body and its drive heading above which the car slides.</summary>
    public const float DriftAngle = 10f;

    /// <summary>Drift smoke emission multiplier while sliding.</summary>
    public const float DriftEmission = 300f;

    /// <summary>Drive factor while the nitro burns (and the pointer is down).</summary>
    public const float NitroGas = 1.5f;

    /// <summary>Brake factor per unit of speed once the pointer is up.</summary>
    public const float ReleaseBrake = -0.3f;

    private const float ForwardEase = 3f;
    private const float InputEase = 15f;

    /// <summary>True when the nitro switches on, false when it switches off.</summary>
    public event Action<bool>? OnNitroActive;

    /// <summary>Shown on the race display's slider; the scene feeds it.</summary>
    public float Progress { get; set; }

    /// <summary>Shown as the place; the scene feeds it.</summary>
    public new int Place { get; set; }

    /// <summary>The time display counts from here (wall clock); the scene feeds it.</summary>
    public DateTime StartTime { get; set; }

    /// <summary>The camera's follow target, detached from the car before its first frame and carried along.</summary>
    public Transform? cameraTarget;

    public ParticleSystem[] driftParticles = Array.Empty<ParticleSystem>();

    public ParticleSystem[] nitroParticles = Array.Empty<ParticleSystem>();

    /// <summary>The car's visual root (kept for the scene; the car itself does not use it).</summary>
    public Transform? root;

    public float yAxisP;
    public float yAxisI;
    public float yAxisD;

    /// <summary>Yaw torque per unit of controller output.</summary>
    public float force;

    /// <summary>How fast the drive heading follows the body's heading.</summary>
    public float driftSpeed;

    /// <summary>Share of the steering angle the input may use.</summary>
    public float angleFactor;

    /// <summary>How fast the camera target turns after the car.</summary>
    public float cameraSpeed;

    public float maxNitroAmount;
    public float nitroPerSecond;

    internal PlayerInput? _playerInput;
    internal UiManager? _uiManger;
    internal Vector3 _smoothedSplineForward;
    internal float _smoothedInput;
    internal PID _yAxisPid = new(0f, 0f, 0f);
    internal RaceScreen? _raceScreen;
    internal bool _isDrifting;
    internal float _nitroAmount;
    internal bool _isNitroActive;
    internal RespawningScreen? _respawningScreen;

    public bool IsNitroActive => _isNitroActive;

    public bool IsDrifting => _isDrifting;

    public float NitroAmount => _nitroAmount;

    public PlayerInput? Input => _playerInput;

    public RaceScreen? RaceScreen => _raceScreen;

    public void Construct(UiManager uiManager)
    {
        ArgumentNullException.ThrowIfNull(uiManager);
        _uiManger = uiManager;
        ShowPlayerInput().Forget();
        ShowNitroScreen().Forget();
    }

    /// <summary>Handler of the recovery event: the respawn notice while the car is put back.</summary>
    public void OnRespawning(bool value)
    {
        if (value)
            ShowRespawning().Forget();
        else
            _uiManger?.HideAllUiElements<RespawningScreen>();
    }

    public void TurnDriftingParticles(bool value)
    {
        _isDrifting = value;
        for (int i = 0; i < driftParticles.Length; i++)
        {
            if (driftParticles[i] is { } particles)
                particles.rateMultiplier = value ? DriftEmission : 0f;
        }
    }

    public void TurnNitroParticles(bool value)
    {
        _isNitroActive = value;
        OnNitroActive?.Invoke(value);
        for (int i = 0; i < nitroParticles.Length; i++)
        {
            if (nitroParticles[i] is { } particles)
                particles.SceneObject.SetActive(value);
        }
    }

    public void OnFinishRace() => _uiManger?.HideUiElement(_raceScreen);

    protected override void Start()
    {
        base.Start();
        _yAxisPid = new PID(yAxisP, yAxisI, yAxisD);
        vehicleController.Forward = Transform.Forward;
        cameraTarget?.SetParent(null);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        TurnDriftingParticles(false);
        TurnNitroParticles(false);
        OnRecovery += OnRespawning;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        OnRecovery -= OnRespawning;
        _uiManger?.HideAllUiElements<RespawningScreen>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_uiManger is null)
            return;
        _uiManger.HideUiElement(_playerInput);
        _uiManger.HideUiElement(_raceScreen);
        _uiManger.HideUiElement(_respawningScreen);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        for (int i = 0; i < steeringWheels.Length; i++)
            steeringWheels[i].Transform.LocalRotation = Quaternion.Identity;
        Quaternion steer = UpdateWheelsRotation(dt);
        MoveCameraTarget(dt);
        if (!IsActive)
            return;
        base.FixedUpdate();
        // The controller starts without gravity; the car takes it once it drives.
        vehicleController.GravityMultiplayer = 1f;
        if (HasInput)
            GasFactor = _playerInput!.IsTouch ? (_isNitroActive ? NitroGas : 1f) : vehicleController.ForwardVelocity * ReleaseBrake;
        Quaternion back = Quaternion.Inverse(steer);
        for (int i = 0; i < steeringWheels.Length; i++)
            steeringWheels[i].Transform.LocalRotation = back;
        if (_raceScreen is not null && _raceScreen.IsAlive)
        {
            _raceScreen.SetPlace(Place);
            _raceScreen.SetProgress(Progress);
            _raceScreen.SetSpeed(vehicleController.ForwardVelocity);
            _raceScreen.SetTime(DateTime.Now - StartTime);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (_raceScreen is null || !_raceScreen.IsAlive)
            return;
        bool burning = CarDrift.StepGauge(ref _nitroAmount, _isNitroActive, _isDrifting, nitroPerSecond, maxNitroAmount, Time.DeltaTime);
        if (burning != _isNitroActive)
            TurnNitroParticles(burning);
        _raceScreen.SetNitro(CarDrift.Fill(_nitroAmount, maxNitroAmount));
    }

    private bool HasInput => _playerInput is not null && _playerInput.IsAlive;

    /// <summary>The yaw controller and the drift test; returns the rotation the steering probes are turned back by.</summary>
    private Quaternion UpdateWheelsRotation(float dt)
    {
        if (!HasInput)
            return Quaternion.Identity;
        _yAxisPid.Kp = yAxisP;
        _yAxisPid.Ki = yAxisI;
        _yAxisPid.Kd = yAxisD;
        _smoothedSplineForward += (SplineForward - _smoothedSplineForward) * Math.Clamp(dt * ForwardEase, 0f, 1f);
        float input = _playerInput!.Direction.X;
        // A held-still finger at exactly 0 lets the last input die away; anything else is taken at once.
        if (input == 0f)
            input = _smoothedInput + (0f - _smoothedInput) * Math.Clamp(dt * InputEase, 0f, 1f);
        _smoothedInput = input;
        float rotateAngle = Config?.rotateAngle ?? 0f;
        Vector3 smoothed = VectorMath.Normalize(_smoothedSplineForward);
        Quaternion target = RotationMath.AngleAxis(rotateAngle * angleFactor * input, Vector3.UnitY) * RotationMath.LookRotation(smoothed, Vector3.UnitY);
        float error = RotationMath.ShortestYawDelta(Transform.Rotation, target);
        float output = _yAxisPid.GetOutput(error, dt);

        float angle = 0f;
        if (AnyContact())
        {
            Body?.AddRelativeTorque(Vector3.UnitY * output * force);
            Vector3 bodyForward = Transform.Forward;
            vehicleController.Forward += (bodyForward - vehicleController.Forward) * Math.Clamp(dt * driftSpeed, 0f, 1f);
            angle = VectorMath.Angle(bodyForward, vehicleController.Forward);
        }
        bool slides = CarDrift.Slides(_isDrifting, angle, DriftAngle, Body?.Velocity ?? Vector3.Zero);
        if (slides != _isDrifting)
            TurnDriftingParticles(slides);

        Vector3 local = Transform.InverseTransformDirection(smoothed);
        return RotationMath.AngleAxis(rotateAngle * angleFactor * _smoothedInput, Vector3.UnitY) * RotationMath.LookRotation(local, Vector3.UnitY);
    }

    private bool AnyContact()
    {
        Wheel[] wheels = vehicleController.allWheels;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (wheels[i].IsContact)
                return true;
        }
        return false;
    }

    private void MoveCameraTarget(float dt)
    {
        if (cameraTarget is null)
            return;
        cameraTarget.Position = Transform.Position;
        Vector3 flat = vehicleController.Forward;
        flat.Y = 0f;
        flat = VectorMath.Normalize(flat);
        Quaternion look = RotationMath.LookRotation(flat, Vector3.UnitY);
        cameraTarget.Rotation = RotationMath.Lerp(cameraTarget.Rotation, look, cameraSpeed * dt);
    }

    private async Task ShowPlayerInput()
    {
        PlayerInput? arrived = await _uiManger!.ShowUiElement<PlayerInput>(1);
        if (_uiManger.KeepFor(this, arrived) is { } input)
            _playerInput = input;
    }

    private async Task ShowNitroScreen()
    {
        RaceScreen? arrived = await _uiManger!.ShowUiElement<RaceScreen>(2);
        if (_uiManger.KeepFor(this, arrived) is { } screen)
            _raceScreen = screen;
    }

    private async Task ShowRespawning()
    {
        RespawningScreen? arrived = await _uiManger!.ShowUiElement<RespawningScreen>(2);
        _respawningScreen = _uiManger.KeepFor(this, arrived);
    }
}

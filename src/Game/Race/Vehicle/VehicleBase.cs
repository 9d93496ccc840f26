using System.Collections;
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Race.Tracks;

namespace Spokes.Game.Race.Vehicle;

/// <summary>
/// The base of every racer: each physics step it finds itself on the track, runs the suspension and drive,
/// steers toward its lane <see cref="Offset"/>, keeps upright on the ground and level in the air, and stays
/// on a 5-unit leash around the centre line. Subclasses set <see cref="GasFactor"/> and <see cref="Offset"/>.
/// </summary>
public class VehicleBase : Component
{
    /// <summary>The animator parameter fed with the speed ratio.</summary>
    public const string SpeedParameter = "Speed";

    /// <summary>The racer's one routine: it steps its timed events (the recovery; a player's tricks and rig blends).</summary>
    public const string EventsRoutine = "Events";

    /// <summary>Seconds of game time between a death and the return to the track.</summary>
    public const float RecoveryDelay = 1.5f;

    /// <summary>Farthest a racer may stray from its centre-line point.</summary>
    public const float LeashLength = 5f;

    private const float BrakeFactor = -3f;
    private const float SteeringEase = 3f;

    /// <summary>True when the recovery wait begins, false when the racer is back.</summary>
    public event Action<bool>? OnRecovery;

    /// <summary>True on take-off, false on landing.</summary>
    public event Action<bool>? OnFly;

    /// <summary>No probe touches the ground (written each step).</summary>
    public bool IsFlying;

    /// <summary>1-based race position, written by the race.</summary>
    public int Place;

    /// <summary>Brake: the drive factor becomes -3 x speed.</summary>
    public bool IsBrake;

    /// <summary>Drive factor for the next step, written by the subclass.</summary>
    public float GasFactor;

    public VehicleController vehicleController = new();

    /// <summary>The rider's view, hidden while the ragdoll flies.</summary>
    public SceneObject? characterView;

    public RagdollController? ragdollController;

    /// <summary>The rider's animator; its "Speed" follows the body's speed over the top speed.</summary>
    public Animator? animator;

    /// <summary>The rider's IK rig: layer 0 holds the hands, layer 1 the feet.</summary>
    public RigBuilder? rig;

    /// <summary>The collider that meets other racers; it stays on "Bike" when the racer is invincible.</summary>
    public Collider? bikesCollisionCollider;

    /// <summary>The probes that steer.</summary>
    public Wheel[] steeringWheels = Array.Empty<Wheel>();

    /// <summary>Pitch the body level with the track while airborne.</summary>
    public bool IsAlignment;

    /// <summary>Wanted lateral offset from the centre line, positive toward the track's right.</summary>
    public float Offset;

    private readonly List<Collider> _allColliders = new();
    private readonly List<PedalController> _pedals = new();
    private DataManager? _dataManager;
    private bool _isActive;
    private PID _zAxisPid = new(0f, 0f, 0f);
    private PID _jumpPid = new(0f, 0f, 0f);
    private PID _xSplineOffsetPid = new(0f, 0f, 0f);
    private Vector3 _smoothedSplineForward;
    private Vector3 _splinePosition;
    private Vector3 _splineForward;
    private Vector3 _splineUp;
    private Vector3 _splineNormalPosition;
    private bool _isDead;
    private bool _recovering;
    private double _recoveryEnd;
    internal int _trackIndex;
    private float _passedDistance;
    private bool _isFlying;
    private bool _isInvincible;
    private PhysicsModule? _physics;

    public VehicleConfig? Config { get; private set; }

    public IReadOnlyList<Collider> AllColliders => _allColliders;

    public Track? Track { get; private set; }

    public bool IsDead => _isDead;

    public float PassedDistance => _passedDistance;

    public int TrackIndex => _trackIndex;

    public Vector3 SplinePosition => _splinePosition;

    public Vector3 SplineForward => _splineForward;

    public Vector3 SplineUp => _splineUp;

    public Vector3 SplineNormalPosition => _splineNormalPosition;

    /// <summary>The lane the steering aims for this step; <see cref="Offset"/> unless a subclass must give way.</summary>
    protected virtual float SteeringOffset => Offset;

    public RigidBody? Body => vehicleController.rigidbody;

    public float Acceleration
    {
        get => vehicleController.acceleration;
        set => vehicleController.acceleration = value;
    }

    public float MaxSpeed
    {
        get => vehicleController.maxSpeed;
        set => vehicleController.maxSpeed = value;
    }

    /// <summary>While false the body is kinematic; the race sets it true for all racers at the start.</summary>
    public bool IsActive
    {
        get => _isActive;
        set
        {
            _isActive = value;
            if (vehicleController.rigidbody is not null)
                vehicleController.rigidbody.IsKinematic = !value;
        }
    }

    /// <summary>Every collider but the racer-to-racer one goes to "Invincibility" (true) or "Bike" (false).</summary>
    public bool IsInvincible
    {
        get => _isInvincible;
        set
        {
            _isInvincible = value;
            SetLayer(value ? RaceLayers.Invincibility : RaceLayers.Bike);
        }
    }

    /// <summary>The drive factor this step would use: -3 x speed when braking, else the gas factor.</summary>
    public float DriveFactor => IsBrake ? vehicleController.ForwardVelocity * BrakeFactor : GasFactor;

    public void Construct(DataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        _dataManager = dataManager;
        OnTrackReceiveHandler(dataManager.GetData<Track>(Track.DataID, OnTrackReceiveHandler));
    }

    public void OnTrackReceiveHandler(object? value)
    {
        // The registry still holds the track of a level that was unloaded until the new one publishes its own.
        if (value is not Track track || !track.IsAlive)
            return;
        Track = track;
        OnTrackReceived();
    }

    /// <summary>Refreshes the track frame and keeps the lane the racer was placed in.</summary>
    public virtual void OnTrackReceived()
    {
        UpdateSplineProperties();
        Offset = Vector3.Dot(Transform.Position - _splinePosition, Vector3.Cross(_splineUp, _splineForward));
    }

    /// <summary>Binds a spawned bike visual: wheel and chain-ring rotators and the rider's IK targets.</summary>
    public virtual void InitializeBike(Bike bike)
    {
        ArgumentNullException.ThrowIfNull(bike);
        vehicleController.chainRing = bike.diskRotator;
        Wheel[] wheels = vehicleController.allWheels;
        for (int i = 0; i < wheels.Length; i++)
            wheels[i].WheelRotator = bike.wheelRotators[i];
        if (rig is null)
            return;
        rig.Build();
        for (int layer = 0; layer < rig.layers.Count && layer < 2; layer++)
        {
            Transform[] handles = layer == 0 ? bike.steerHandles : bike.pedalHandles;
            Rig? constraints = rig.layers[layer].rig;
            if (constraints is null)
                continue;
            for (int i = 0; i < constraints.Constraints.Count; i++)
            {
                if (constraints.Constraints[i] is TwoBoneIKConstraint ik && i < handles.Length)
                    ik.target = handles[i];
            }
        }
        rig.Build();
    }

    /// <summary>Moves every collider but the racer-to-racer one to a layer.</summary>
    public void SetLayer(int layer)
    {
        for (int i = 0; i < _allColliders.Count; i++)
        {
            Collider c = _allColliders[i];
            if (!ReferenceEquals(c, bikesCollisionCollider))
                c.SceneObject.Layer = layer;
        }
    }

    /// <summary>Kills the racer: ragdoll thrown along the track, rider hidden, recovery 1.5 s later.</summary>
    public void SetDead()
    {
        if (_isDead)
            return;
        _isDead = true;
        // The ragdoll starts from the rider's pose as it stands at this step, not as the last frame left it (a frame
        // may span several steps): the pedals are levelled where the chain ring stands now and the rig is solved
        // again, so the feet sit on them at any frame rate (and a rig left unsolved far from the camera is solved).
        if (rig is not null)
        {
            SceneObject.GetComponentsInChildren(_pedals);
            for (int i = 0; i < _pedals.Count; i++)
                _pedals[i].Level();
            _pedals.Clear();
            rig.Solve();
        }
        ragdollController?.Enable(_splineForward);
        characterView?.SetActive(false);
        if (!SceneObject.ActiveInHierarchy || !EnsureEventsRoutine())
            return;
        OnRecovery?.Invoke(true);
        // A wait of game time from now, as the events' steps see it (in a physics step, from the step's end).
        _recoveryEnd = (Time.InFixedStep ? Time.FixedTime : Time.Time) + RecoveryDelay;
        _recovering = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EnsureEventsRoutine();
    }

    /// <summary>
    /// One step of the racer's timed events, once a frame where routines step. PERF: one routine for the racer's life
    /// where each crash, trick or blend started its own, so those events start no routine, iterator or wait.
    /// </summary>
    protected virtual void StepEvents()
    {
        if (_recovering && EventClock >= _recoveryEnd)
        {
            _recovering = false;
            Recover();
        }
    }

    /// <summary>Called when the events routine starts anew (first enabled, or after its object was switched off,
    /// which stops routines): events it was timing are dropped, as their own routines were.</summary>
    protected virtual void OnEventsRestarted() => _recovering = false;

    // False only when it cannot run (the racer is being destroyed).
    private bool EnsureEventsRoutine()
    {
        if (IsRoutineRunning(EventsRoutine))
            return true;
        OnEventsRestarted();
        StartRoutine(EventsRoutine, Events());
        return IsRoutineRunning(EventsRoutine);
    }

    private IEnumerator Events()
    {
        while (true)
        {
            yield return null;
            if (!StepsEventsInPhysics)
                StepEvents();
        }
    }

    /// <summary>
    /// Whether the timed events (and the take-off and landing) are stepped once a physics step, before the racer
    /// rides it, rather than once a frame: a bike's crashes, recoveries, tricks and nitro switches are part of its
    /// ride, so they must come at the same step at any frame rate. The events routine still runs, so the events
    /// stop and start with it as before.
    /// </summary>
    protected virtual bool StepsEventsInPhysics => false;

    /// <summary>Game time as the events see it: in a physics step, the time the step starts at; else the frame's.</summary>
    protected double EventClock => Time.InFixedStep ? Time.FixedStepStartTime : Time.Time;

    /// <summary>A physics step's share of the events, where the events routine runs (see <see cref="StepsEventsInPhysics"/>).</summary>
    protected void StepEventsOfStep()
    {
        if (IsRoutineRunning(EventsRoutine))
            StepEvents();
    }

    /// <summary>Raises <see cref="OnFly"/> when the racer has taken off or landed since it last looked.</summary>
    protected void NoteFlying()
    {
        if (IsFlying != _isFlying)
        {
            _isFlying = IsFlying;
            OnFly?.Invoke(_isFlying);
        }
    }

    protected override void Awake()
    {
        Config = vehicleController.config;
        SceneObject.GetComponentsInChildren(_allColliders, true);
        // The ragdoll keeps its own layer: its bodies are not the racer's.
        if (ragdollController is not null)
        {
            _allColliders.RemoveAll(c => c.Transform.IsChildOf(ragdollController.Transform));
            ragdollController.PreparePhysics();
        }
        SetLayer(RaceLayers.Bike);
        _xSplineOffsetPid = new PID(Config?.splineOffset ?? default);
        Wheel[] wheels = vehicleController.allWheels;
        if (vehicleController.rigidbody is not null && wheels.Length > 0)
        {
            Vector3 sum = Vector3.Zero;
            for (int i = 0; i < wheels.Length; i++)
                sum += Transform.InverseTransformPoint(wheels[i].Position);
            vehicleController.rigidbody.CenterOfMass = sum / wheels.Length;
        }
        vehicleController.SetContactList(new List<Vector3>());
        _zAxisPid = new PID(Config?.zAxisBike ?? default);
        _jumpPid = new PID(Config?.jumpAlign ?? default);
    }

    protected override void OnDisable() => _dataManager?.UnsubscribeToDataUpdates<Track>(Track.DataID, OnTrackReceiveHandler);

    // A ragdoll thrown off the racer goes with it.
    protected override void OnDestroy()
    {
        if (ragdollController is not null && ragdollController.IsAlive && !ragdollController.Transform.IsChildOf(Transform))
            Destroy(ragdollController.SceneObject);
    }

    protected override void Update()
    {
        if (animator is not null)
            animator.SetFloat(SpeedParameter, vehicleController.ForwardVelocity / vehicleController.maxSpeed);
        if (!StepsEventsInPhysics)
            NoteFlying();
    }

    /// <summary>The racer's physics step: steering, track frame, controller, drive, then (alive) alignment and leash.</summary>
    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        UpdateWheelsRotation(dt);
        UpdateSplineProperties();
        _physics ??= World.GetModule<PhysicsModule>();
        vehicleController.FixedStep(_physics, dt);
        vehicleController.Accelerate(vehicleController.allWheels, DriveFactor);
        if (_isDead)
            return;
        VehicleAlignment(dt);
        Leash();
    }

    /// <summary>Asks the track for this step's frame.</summary>
    public void UpdateSplineProperties()
    {
        if (Track is null)
            return;
        bool pipe = Track.GetSplineProperties(Transform, out _splinePosition, out _splineForward, out _splineUp,
            out _splineNormalPosition, out _passedDistance, ref _trackIndex);
        vehicleController.SplinePosition = _splinePosition;
        vehicleController.SplineUp = _splineUp;
        vehicleController.InPipe = pipe;
    }

    /// <summary>The lane controller's output in [-1, 1].</summary>
    public float CalculateCorrection(float deltaTime)
    {
        float error = SteeringOffset + Vector3.Dot(_splinePosition - Transform.Position, Vector3.Cross(vehicleController.Up, _splineForward));
        if (Config is not null)
            _xSplineOffsetPid.SetGains(Config.splineOffset);
        return Math.Clamp(_xSplineOffsetPid.GetOutput(error, deltaTime), -1f, 1f);
    }

    private void UpdateWheelsRotation(float dt)
    {
        Wheel[] wheels = vehicleController.allWheels;
        bool contact = false;
        for (int i = 0; i < wheels.Length; i++)
            contact |= wheels[i].IsContact;
        if (!contact)
            return;
        _smoothedSplineForward += (_splineForward - _smoothedSplineForward) * Math.Clamp(dt * SteeringEase, 0f, 1f);
        float correction = CalculateCorrection(dt);
        Quaternion turn = RotationMath.AngleAxis(correction * (Config?.rotateAngle ?? 0f), Vector3.UnitY);
        Vector3 local = Transform.InverseTransformDirection(VectorMath.Normalize(_smoothedSplineForward));
        Quaternion heading = RotationMath.LookRotation(local, Vector3.UnitY);
        Quaternion steer = turn * heading;
        for (int i = 0; i < steeringWheels.Length; i++)
            steeringWheels[i].Transform.LocalRotation = steer;
    }

    private void VehicleAlignment(float dt)
    {
        RigidBody? body = vehicleController.rigidbody;
        if (body is null)
            return;
        Vector3 forward = Transform.Forward;
        Vector3 up = Transform.Up;
        if (vehicleController.HasContact)
        {
            Vector3 target = forward.LengthSquared() < float.Epsilon ? vehicleController.SplineUp : VectorMath.ProjectOnPlane(vehicleController.SplineUp, forward);
            float error = VectorMath.SignedAngle(up, target, forward);
            if (Config is not null)
                _zAxisPid.SetGains(Config.zAxisBike);
            body.AddRelativeTorque(new Vector3(0f, 0f, _zAxisPid.GetOutput(error, dt)));
            IsFlying = false;
            return;
        }
        IsFlying = true;
        if (!IsAlignment)
            return;
        Vector3 axis = Vector3.Cross(_splineUp, _splineForward);
        Vector3 level = VectorMath.ProjectOnPlane(up, axis);
        float pitchError = VectorMath.SignedAngle(_splineUp, level, axis);
        if (Config is not null)
            _jumpPid.SetGains(Config.jumpAlign);
        body.AddRelativeTorque(new Vector3(-_jumpPid.GetOutput(pitchError, dt), 0f, 0f));
    }

    private void Leash()
    {
        RigidBody? body = vehicleController.rigidbody;
        if (body is null)
            return;
        Vector3 d = body.Position - _splineNormalPosition;
        float length = d.Length();
        if (length > LeashLength)
            body.Position = _splineNormalPosition + LeashLength * VectorMath.Normalize(d);
    }

    private void Recover()
    {
        if (Track is not null)
        {
            Vector3 position = Track.GetRecoveryPosition(Transform, _trackIndex, out Quaternion rotation);
            if (vehicleController.rigidbody is { } body)
            {
                body.Teleport(position, rotation);
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            else
            {
                Transform.SetPositionAndRotation(position, rotation);
            }
        }
        _isDead = false;
        ragdollController?.Disable();
        characterView?.SetActive(true);
        OnRecovery?.Invoke(false);
    }
}

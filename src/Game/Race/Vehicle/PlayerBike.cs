using System.Collections;
using Spokes.Engine.Animation;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Screens;

namespace Spokes.Game.Race.Vehicle;

/// <summary>
/// The player's racer, driven by touch: a finger down drives, a sideways drag moves the lane, a double tap burns
/// nitro while the finger stays down. Air time and "Turbo" pickups fill the nitro gauge; jumps start air tricks.
/// It collects pickups, moves the camera target, feeds the race display and opens the steering surface.
/// </summary>
public partial class PlayerBike : VehicleBase
{
    public const string NitroFlyParameter = "NitroFly";
    public const string SpreadLegsParameter = "SpreadLegs";
    public const string TwistedLegsParameter = "TwistedLegs";
    public const string TurboItem = "Turbo";
    public const string SubscribeRoutine = "PlayerInputSubscribe";
    public const float OffsetLimit = 5f;
    public const float BoosterTime = 0.25f;
    public const float RigBlendTime = 0.15f;
    public const int TrickDelayMilliseconds = 350;
    public const int NoTrickDelayMilliseconds = 150;
    public const float AirFillShare = 0.15f;
    public const float PickupReach = 1f;
    public const float NitroGas = 1.3f;
    public const float CoastGas = -0.3f;
    public const float TutorialShare = 0.2f;
    private const int WarmCounts = 3;

    /// <summary>The nitro has been switched on (true) or off (false); raised when the switch is complete.</summary>
    public event Action<bool>? NitroActivation;

    /// <summary>0 to 1 between the start and finish lines, written by the race.</summary>
    public float Progress;

    /// <summary>The unscaled game time the race clock counts from: the race's set-up (NaN before it).</summary>
    public double StartTime = double.NaN;

    /// <summary>Collected income for the results; the coins already went to the inventory, so it stays 0.</summary>
    public int MoneyAmount;

    public Transform? cameraTarget;
    public float inputSpeed = 0.32f;
    public float cameraSpeed = 6f;
    public float maxNitroAmount = 100f;
    public float nitroPerSecond = 15f;
    public Transform? boosters;
    public ParticleSystem[] nitroParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem? dustTrail;
    public AddressableInstantiateContract<UICount> uiCountContract = new();

    internal AssetsManager? _assetsManager;
    internal UiManager? _uiManger;
    internal InventoriesManager? _inventoriesManager;
    internal LevelsManager? _levelsManager;
    internal RaceScreen? _raceScreen;
    internal PlayerInput? _playerInput;
    internal float _nitroAmount;
    internal bool _isNitroActive;
    internal string _trickName = string.Empty;
    internal float _nitroAmountMilestone;
    internal bool _isTutorialPassed;
    internal RandomSource? _random;
    private readonly List<TakeOffWait> _takeOffs = new(4);
    private Rig? _rigLayer;
    private float _rigStart;
    private float _rigEnd;
    private float _rigLeft;

    private readonly Collider[] _collectablesColliders = new Collider[10];
    private readonly Action<string> _onCollected;
    private PlayerInput? _subscribed;
    private bool _isFinished;
    private bool _nitroRequest;
    private bool _isSwitching;
    private bool _boosterScaling;
    private readonly Func<bool> _isBoosterScaling;
    private readonly Action _finishSwitchIfDone;
    // A switch waiting for its booster scale, and the way it goes.
    private bool _switchWaiting;
    private bool _switchValue;
    // The booster scale under way, stepped with the racer's events.
    private bool _boosterStepping;
    private bool _boosterShowing;
    private float _boosterLeft;
    private PhysicsModule? _physicsModule;
    private float _dragReady;

    public PlayerBike()
    {
        _onCollected = OnCollected;
        // A routine stopped by a disable never ends by itself: the wait ends with it.
        _isBoosterScaling = () => _boosterScaling && IsAlive && IsActiveAndEnabled;
        _finishSwitchIfDone = FinishSwitchIfDone;
    }

    public void Construct(AssetsManager assetsManager, UiManager uiManager, InventoriesManager inventoriesManager, LevelsManager levelsManager)
    {
        _assetsManager = assetsManager;
        _uiManger = uiManager;
        _inventoriesManager = inventoriesManager;
        _levelsManager = levelsManager;
        ShowPlayerInput().Forget();
        WarmUICounts().Forget();
    }

    public override void InitializeBike(Bike bike)
    {
        base.InitializeBike(bike);
        TurboAttribute? turbo = bike.GetAttribute<ParametersTag, TurboAttribute>();
        if (turbo is not null)
            maxNitroAmount = turbo.Value;
    }

    protected override void StepEvents()
    {
        base.StepEvents();
        StepTakeOffs();
        StepRigBlend();
        StepBoosters();
    }

    // A blend stops with its object as its routine did; a take-off's timing was a frame-task delay, which ran on
    // while the object was off, so it is kept.
    protected override void OnEventsRestarted()
    {
        base.OnEventsRestarted();
        _rigLayer = null;
        _boosterStepping = false;
    }

    protected override void Awake()
    {
        base.Awake();
        // The camera target moves on its own, smoothed, instead of shaking with the bike.
        cameraTarget?.SetParent(null, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        TurnNitro(false).Forget();
        StartRoutine(SubscribeRoutine, SubscribeWhenShown());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRoutine(SubscribeRoutine);
        // Its scale stopped with it: a waiting switch ends at the frame's next task point, as its wait did.
        if (_switchWaiting)
            World.Tasks.Post(_finishSwitchIfDone);
        if (_subscribed is not null)
        {
            _subscribed.OnNitroActive -= OnNitroActive;
            _subscribed = null;
            OnFly -= OnFlying;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _uiManger?.HideUiElement(_playerInput);
        // A level left mid-race does not leave its display over the next level.
        _uiManger?.HideUiElement(_raceScreen);
        _assetsManager?.RevokeAsset(uiCountContract);
        if (EngineObjects.IsAlive(cameraTarget) && cameraTarget!.Parent is null)
            Destroy(cameraTarget.SceneObject);
    }

    protected override void Update()
    {
        base.Update();
        Ride();
    }

    protected override bool StepsEventsInPhysics => true;

    protected override void FixedUpdate()
    {
        // What a frame's update and routines did between two steps at 60 frames a second, now once a step: the
        // take-off or landing, the gauge, a nitro switch whose boosters are out, then the timed events.
        NoteFlying();
        StepSteering();
        StepGauge();
        FinishSwitchIfDone();
        StepEventsOfStep();
        FollowWithCameraTarget();
        if (!IsActive)
            return;
        base.FixedUpdate();
        if (_playerInput is not null)
        {
            vehicleController.GravityMultiplayer = 1f;
            GasFactor = _isNitroActive ? NitroGas : _playerInput.IsTouch ? 1f : CoastGas * vehicleController.ForwardVelocity;
        }
        CollectPickups();
        if (_raceScreen is not null)
        {
            _raceScreen.SetPlace(Place);
            _raceScreen.SetProgress(Progress);
            _raceScreen.SetSpeed(vehicleController.ForwardVelocity);
            _raceScreen.SetTime(RaceTime);
        }
    }

    // Waits for the steering surface, which opens a frame or so after injection, then hooks nitro and tricks.
    private IEnumerator SubscribeWhenShown()
    {
        while (_playerInput is null || !_playerInput.IsAlive)
            yield return null;
        if (!IsActiveAndEnabled || _subscribed is not null)
            yield break;
        _subscribed = _playerInput;
        _subscribed.OnNitroActive += OnNitroActive;
        OnFly += OnFlying;
    }
}

using System.Collections;
using System.Numerics;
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
public class PlayerBike : VehicleBase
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

    public float NitroAmount => _nitroAmount;

    public bool IsNitroActive => _isNitroActive;

    /// <summary>The trick of the last take-off ("SpreadLegs", "TwistedLegs" or empty).</summary>
    public string TrickName => _trickName;

    /// <summary>
    /// The nitro tutorial opens on level 0 only, once a bike, on the ground, when the gauge is above a fifth, and
    /// never after the finish, where it would pause the game under the results.
    /// </summary>
    public bool NitroTutorialDue => !_isFinished && !_isTutorialPassed && _levelsManager is not null && _levelsManager.CurrentLevel == 0
        && _nitroAmount > maxNitroAmount * TutorialShare && !IsFlying;

    /// <summary>The next 10 % step of the capacity strictly above the gauge.</summary>
    public float NextNitroMilestone => maxNitroAmount * MathF.Ceiling((_nitroAmount + 0.001f) / maxNitroAmount * 10f) * 0.1f;

    public void Construct(AssetsManager assetsManager, UiManager uiManager, InventoriesManager inventoriesManager, LevelsManager levelsManager)
    {
        _assetsManager = assetsManager;
        _uiManger = uiManager;
        _inventoriesManager = inventoriesManager;
        _levelsManager = levelsManager;
        ShowPlayerInput().Forget();
        WarmUICounts().Forget();
    }

    // PERF: the race's "+amount" labels are made as it loads and parked in their pool, so no pickup spawns one
    // mid-race (up to three are up at once: coins come in pairs, a nitro step may join them); more spawn as before.
    private async Task WarmUICounts()
    {
        if (_assetsManager is null || !uiCountContract.AssetReference.RuntimeKeyIsValid())
            return;
        var labels = new Task<UICount?>[WarmCounts];
        for (int i = 0; i < labels.Length; i++)
            labels[i] = _assetsManager.GetAsset<UICount>(uiCountContract);
        foreach (Task<UICount?> made in labels)
        {
            UICount? label = await made;
            if (label is not null && EngineObjects.IsAlive(label))
                label.SceneObject.SetActive(false);
        }
    }

    public async Task ShowPlayerInput()
    {
        if (_uiManger is null)
            return;
        PlayerInput? input = await _uiManger.ShowUiElement<PlayerInput>(UiManager.DefaultLayerOrder);
        // A level torn down while the surface was on its way does not leave it on screen.
        if (!IsAlive)
        {
            _uiManger.HideUiElement(input);
            return;
        }
        _playerInput = input;
    }

    public async Task ShowNitroScreen()
    {
        if (_uiManger is null)
            return;
        RaceScreen? screen = await _uiManger.ShowUiElement<RaceScreen>(2);
        if (!IsAlive || _isFinished)
        {
            _uiManger.HideUiElement(screen);
            return;
        }
        _raceScreen = screen;
    }

    public override void InitializeBike(Bike bike)
    {
        base.InitializeBike(bike);
        TurboAttribute? turbo = bike.GetAttribute<ParametersTag, TurboAttribute>();
        if (turbo is not null)
            maxNitroAmount = turbo.Value;
    }

    /// <summary>
    /// Time since the race's set-up on the game's own unscaled clock (zero before it): the opponent search, the
    /// countdown and a tutorial's pause count, as on a wall clock, but a run with a fixed frame step shows the same
    /// time at the same frame on any machine.
    /// </summary>
    public TimeSpan RaceTime => double.IsNaN(StartTime) ? TimeSpan.Zero : TimeSpan.FromSeconds(Time.UnscaledTime - StartTime);

    /// <summary>Starts the race clock and opens the race display; called when the start screen opens.</summary>
    public void OnStartRace()
    {
        _isFinished = false;
        StartTime = Time.UnscaledTime;
        ShowNitroScreen().Forget();
    }

    /// <summary>Closes the race display; from here on no tutorial opens.</summary>
    public void OnFinishRace()
    {
        _isFinished = true;
        _uiManger?.HideUiElement(_raceScreen);
        _raceScreen = null;
    }

    /// <summary>
    /// A switch request from the steering surface. One switch runs at a time; a request made while it runs is
    /// kept and applied when it completes, so a release during the switch-on still turns the nitro off.
    /// </summary>
    public void OnNitroActive(bool value)
    {
        if (value && _nitroAmount <= 0f)
            return;
        IsAlignment = value;
        _nitroRequest = value;
        if (_isSwitching || value == _isNitroActive)
            return;
        _isSwitching = true;
        BeginSwitch(value);
    }

    public void OnFlying(bool value)
    {
        if (value)
            TakeOff();
        else
            Land();
    }

    /// <summary>A floating "+amount" for a collected item.</summary>
    public async Task SpawnUICount(string itemID, int amount)
    {
        if (_assetsManager is null)
            return;
        UICount? count = await _assetsManager.GetAsset<UICount>(uiCountContract);
        if (count is not null && IsAlive)
            count.Initialize(itemID, amount);
    }

    public async Task TurnNitro(bool value)
    {
        if (value)
        {
            await ShowBuster(true);
            SetParticles(true);
        }
        else
        {
            SetParticles(false);
            await ShowBuster(false);
        }
    }

    /// <summary>Scales the boosters in (switched on first) or out (switched off at the end) over 0.25 s of game time.</summary>
    public Task ShowBuster(bool value)
    {
        if (boosters is null)
            return Task.CompletedTask;
        StartBoosterScale(value);
        // PERF: one wait for the whole scale, not a task a frame.
        return World.Tasks.WaitWhile(_isBoosterScaling);
    }

    // The scale's first step now, the next ones with the racer's events (PERF: where each switch started a routine).
    // A racer switched off takes no step, as a routine would not start or would stop; its scale never ends by itself.
    private void StartBoosterScale(bool value)
    {
        _boosterScaling = true;
        _boosterStepping = false;
        if (!SceneObject.ActiveInHierarchy || !IsAlive)
            return;
        _boosterStepping = true;
        _boosterShowing = value;
        _boosterLeft = BoosterTime;
        if (value)
            boosters!.SceneObject.SetActive(true);
        StepBoosterScale();
    }

    private void StepBoosters()
    {
        if (!_boosterStepping)
            return;
        _boosterLeft -= Time.DeltaTime;
        StepBoosterScale();
    }

    private void StepBoosterScale()
    {
        Transform shown = boosters!;
        float start = _boosterShowing ? 0f : 1f;
        float end = _boosterShowing ? 1f : 0f;
        if (_boosterLeft > 0f)
        {
            float s = Math.Clamp(_boosterLeft / BoosterTime, 0f, 1f);
            float a = 3f * s * s - 2f * s * s * s;
            shown.LocalScale = Vector3.One * (start * a + end * (1f - a));
            return;
        }
        _boosterStepping = false;
        shown.LocalScale = Vector3.One * end;
        if (!_boosterShowing)
            shown.SceneObject.SetActive(false);
        _boosterScaling = false;
    }

    /// <summary>Blends a rig layer's weight to 1 or 0 over 0.15 s; a newer blend takes over.</summary>
    public void RigEnable(Rig? rigLayer, bool value)
    {
        if (rigLayer is null || !SceneObject.ActiveInHierarchy)
            return;
        // The first step now, the next ones with the racer's events.
        _rigLayer = rigLayer;
        _rigStart = rigLayer.weight;
        _rigEnd = value ? 1f : 0f;
        _rigLeft = RigBlendTime;
        rigLayer.weight = BlendedWeight(_rigStart, _rigEnd, _rigLeft);
    }

    private static float BlendedWeight(float start, float end, float left)
    {
        float s = Math.Clamp(left / RigBlendTime, 0f, 1f);
        float a = 3f * s * s - 2f * s * s * s;
        return start * a + end * (1f - a);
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

    private void StepRigBlend()
    {
        Rig? layer = _rigLayer;
        if (layer is null)
            return;
        _rigLeft -= Time.DeltaTime;
        if (_rigLeft > 0f)
        {
            layer.weight = BlendedWeight(_rigStart, _rigEnd, _rigLeft);
            return;
        }
        layer.weight = _rigEnd;
        _rigLayer = null;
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

    // The lane from the steering surface and the race display.
    private void Ride()
    {
        if (!IsRiding)
            return;
        // A drag while the game is paused steers nothing.
        if (Time.TimeScale <= 0f)
            _playerInput!.TakeDragX();
        if (_raceScreen is not null && maxNitroAmount > 0f)
            _raceScreen.SetNitro(_nitroAmount / maxNitroAmount);
        if (NitroTutorialDue && _uiManger is not null)
        {
            _isTutorialPassed = true;
            _uiManger.ShowUiElement<TutorialScreen>(10).Forget();
        }
    }

    // A drag moves the lane by its length whatever the frame rate (canvas units as in a 60th of a second each), one
    // step after the step it was read before: at 60 frames a second, where the frame's update took it after that
    // step. So the lane follows the same drags at the same steps at any frame rate.
    private void StepSteering()
    {
        if (!IsRiding)
        {
            _dragReady = 0f;
            return;
        }
        float ready = _dragReady;
        _dragReady = _playerInput!.TakeDragX();
        Offset = Math.Clamp(Offset + ready * inputSpeed * TimeEase.ReferenceStep, -OffsetLimit, OffsetLimit);
    }

    private bool IsRiding => _playerInput is not null && (_raceScreen is not null || _isFinished);

    // The gauge burns and fills with the ride, a physics step at a time, so the nitro lasts as long at any frame rate.
    private void StepGauge()
    {
        if (!IsRiding)
            return;
        float dt = Time.DeltaTime;
        if (_isNitroActive)
        {
            _nitroAmount -= 2f * nitroPerSecond * dt;
            if (_nitroAmount <= 0f)
            {
                _nitroAmount = 0f;
                OnNitroActive(false);
            }
        }
        if (IsFlying && maxNitroAmount > 0f)
        {
            _nitroAmount = Math.Clamp(_nitroAmount + maxNitroAmount * AirFillShare * dt, 0f, maxNitroAmount);
            if (_nitroAmount > _nitroAmountMilestone)
            {
                SpawnUICount(TurboItem, 1).Forget();
                _nitroAmountMilestone = NextNitroMilestone;
            }
        }
    }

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

    private void FollowWithCameraTarget()
    {
        if (cameraTarget is null || IsDead)
            return;
        cameraTarget.Position = Transform.Position;
        Vector3 up = vehicleController.Up;
        Vector3 forward = up.LengthSquared() > 1e-10f ? VectorMath.ProjectOnPlane(SplineForward, up) : SplineForward;
        forward = VectorMath.Normalize(forward);
        if (forward == Vector3.Zero)
            return;
        Quaternion wanted = RotationMath.LookRotation(forward, Vector3.UnitY);
        cameraTarget.Rotation = RotationMath.Lerp(cameraTarget.Rotation, wanted, Math.Clamp(Time.FixedDeltaTime * cameraSpeed, 0f, 1f));
    }

    private void CollectPickups()
    {
        _physicsModule ??= World.GetModule<PhysicsModule>();
        int count = _physicsModule.OverlapSphere(Transform.Position, PickupReach, _collectablesColliders, RaceLayers.CollectablesMask);
        for (int i = 0; i < count; i++)
        {
            Collectables? pickup = _collectablesColliders[i].GetComponent<Collectables>();
            if (pickup is not null && !pickup.IsCollected)
                pickup.Collect(Transform, _onCollected);
        }
    }

    internal void OnCollected(string itemID)
    {
        if (string.Equals(itemID, TurboItem, StringComparison.Ordinal))
        {
            _nitroAmount = Math.Clamp(_nitroAmount + maxNitroAmount * 0.1f, 0f, maxNitroAmount);
            SpawnUICount(itemID, 1).Forget();
            return;
        }
        int amount = PickupAmount(_levelsManager?.CurrentLevel ?? 0);
        _inventoriesManager?.AddItem(itemID, amount);
        SpawnUICount(itemID, amount).Forget();
    }

    /// <summary>What a pickup adds on a level: 5 up to level 10, one more every ten levels.</summary>
    public static int PickupAmount(int level) => (level - 1) / 10 + 5;

    // PERF: a switch is a few flags stepped by the racer, not an async chain with a task and a routine a switch. It
    // keeps the chain's order: the pose and the boosters now, then, in the frame after the scale ends and once the
    // frame's gauge drain is done, the particles, the state and the event; a request changed meanwhile switches again.
    private void BeginSwitch(bool value)
    {
        _switchValue = value;
        animator?.SetBool(NitroFlyParameter, value);
        RigEnable(PedalRig, !value);
        if (!value)
            SetParticles(false);
        if (boosters is null)
        {
            FinishSwitch();
            return;
        }
        StartBoosterScale(value);
        _switchWaiting = true;
        FinishSwitchIfDone();
    }

    private void FinishSwitchIfDone()
    {
        if (!_switchWaiting || _isBoosterScaling())
            return;
        _switchWaiting = false;
        FinishSwitch();
    }

    private void FinishSwitch()
    {
        bool value = _switchValue;
        if (value)
            SetParticles(true);
        if (!IsAlive)
        {
            _isSwitching = false;
            return;
        }
        _isNitroActive = value;
        bool again = false;
        bool wanted = false;
        try
        {
            NitroActivation?.Invoke(value);
            wanted = _nitroRequest && _nitroAmount > 0f;
            again = wanted != _isNitroActive;
        }
        finally
        {
            // A failing listener ends the switch, as it ended the chain, instead of leaving it stuck.
            if (!again)
                _isSwitching = false;
        }
        if (again)
            BeginSwitch(wanted);
    }

    // A take-off waits 0.35 s of game time, then a trick starts if the bike is still airborne (and not on nitro);
    // without a trick it levels the bike 0.15 s later if still airborne. Each take-off keeps its own timing.
    private void TakeOff()
    {
        dustTrail?.SceneObject.SetActive(false);
        _nitroAmountMilestone = NextNitroMilestone;
        _takeOffs.Add(new TakeOffWait(EventClock + TimeSpan.FromMilliseconds(TrickDelayMilliseconds).TotalSeconds, Trick: true));
    }

    private void StepTakeOffs()
    {
        for (int i = 0; i < _takeOffs.Count; i++)
        {
            TakeOffWait wait = _takeOffs[i];
            // Due as a game-time delay is: within a nanosecond of its end.
            if (EventClock + 1e-9 < wait.Due)
                continue;
            if (wait.Trick && StartTrick())
            {
                _takeOffs[i] = new TakeOffWait(EventClock + TimeSpan.FromMilliseconds(NoTrickDelayMilliseconds).TotalSeconds, Trick: false);
                continue;
            }
            // Landed meanwhile: levelling the bike on the ground would fight its suspension.
            if (!wait.Trick && IsAlive && IsFlying)
                IsAlignment = true;
            _takeOffs.RemoveAt(i--);
        }
    }

    // True when no trick came and the bike is to be levelled a little later.
    private bool StartTrick()
    {
        if (!IsAlive || !IsFlying || _isNitroActive)
            return false;
        int r = (_random ?? RandomSource.Shared).Next(3);
        if (r == 1 || r == 2)
        {
            string other = r == 1 ? TwistedLegsParameter : SpreadLegsParameter;
            _trickName = r == 1 ? SpreadLegsParameter : TwistedLegsParameter;
            animator?.SetBool(other, false);
            animator?.SetBool(_trickName, true);
            RigEnable(PedalRig, false);
            IsAlignment = true;
            return false;
        }
        _trickName = string.Empty;
        return true;
    }

    private void Land()
    {
        dustTrail?.SceneObject.SetActive(true);
        IsAlignment = false;
        if (_trickName.Length == 0)
            return;
        RigEnable(PedalRig, true);
        animator?.SetBool(SpreadLegsParameter, false);
        animator?.SetBool(TwistedLegsParameter, false);
    }

    private Rig? PedalRig => rig is not null && rig.layers.Count > 1 ? rig.layers[1].rig : null;

    private void SetParticles(bool value)
    {
        for (int i = 0; i < nitroParticles.Length; i++)
        {
            if (EngineObjects.IsAlive(nitroParticles[i]))
                nitroParticles[i].SceneObject.SetActive(value);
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

    private readonly record struct TakeOffWait(double Due, bool Trick);
}

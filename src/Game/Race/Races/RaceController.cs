using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Loading;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Screens;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Traps;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Race.Races;

/// <summary>
/// The life of one level's race: names the racers, puts the equipped bike under the player, opens the menu (or on
/// level 0 goes straight to the start), prepares the track and the opponent search, gives every racer the player
/// bike's speed and acceleration, ranks the racers every step, handles the player's finish and, on continue, pays
/// the reward, raises the level and loads the next one.
/// </summary>
public class RaceController : Component
{
    public const string MoneyItem = "Money";
    public const int StartScreenLayer = 3;
    public const int FinishScreenLayer = 3;
    public const int MainMenuLayer = 5;

    public FakeOnlineConfig? fakeOnlineConfig;

    /// <summary>The racers; index 0 is the player's bike.</summary>
    public VehicleBase[] bikes = Array.Empty<VehicleBase>();

    public int baseReward = 100;

    internal readonly List<PlayerInfo> _playerInfoList = new();
    internal readonly List<VehicleBase> _sortedBikes = new();
    internal readonly float[] _rewardFactor = { 1f, 0.75f, 0.5f, 0.25f };
    internal bool _isFinished;
    internal UiManager? _uiManager;
    internal LoadingManager? _loadingManager;
    internal InventoriesManager? _inventoriesManager;
    internal LevelsManager? _levelsManager;
    internal DataManager? _dataManager;
    internal BikesManager? _bikesManager;
    internal StartScreen? _startScreen;
    internal FinishScreen? _finishScreen;
    internal MainMenuScreen? _mainMenuScreen;
    internal PlayerBike? _playerVehicle;
    internal string _playerName = "Player";
    internal int _reward;
    internal Track? _track;
    internal Bike? _playerBike;

    private Task _spawnTask = Task.CompletedTask;
    private bool _isSetUp;
    private bool _isStartPending;
    private bool _isStarted;
    private double _startTime;
    private bool _isSettingUp;
    private bool _isInMenu;
    private MainMenuScreen? _playSubscribed;
    private bool _isBikesSubscribed;
    private FinishScreen? _continueSubscribed;
    private StartScreen? _startSubscribed;

    /// <summary>Whether the racers are riding (from the countdown's last number).</summary>
    public bool IsStarted => _isStarted;

    /// <summary>The game time at which the racers were set off.</summary>
    public double StartTime => _startTime;

    public bool IsFinished => _isFinished;

    public int Reward => _reward;

    public Track? Track => _track;

    public IReadOnlyList<PlayerInfo> PlayerInfoList => _playerInfoList;

    public void Construct(DataManager dataManager, BikesManager bikesManager, UiManager uiManager, LoadingManager loadingManager,
        InventoriesManager inventoriesManager, ItemsManager itemsManager, LevelsManager levelsManager, GameManager gameManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        _dataManager = dataManager;
        _bikesManager = bikesManager;
        _uiManager = uiManager;
        _loadingManager = loadingManager;
        _inventoriesManager = inventoriesManager;
        _levelsManager = levelsManager;
        _playerName = gameManager?.GetPlayerName() ?? "Player";
        OnTrackReceiveHandler(dataManager.GetData<Track>(Track.DataID, OnTrackReceiveHandler));
    }

    /// <summary>Takes the level's track and stands on its start line; a track left over from an unloaded level is ignored.</summary>
    public void OnTrackReceiveHandler(object? value)
    {
        if (value is not Track track || !track.IsAlive)
            return;
        _track = track;
        track.Initialize(Transform);
    }

    /// <summary>The player first as "name(You)", then each rival with a nickname no other rival has.</summary>
    public void FillPlayersInfo()
    {
        _playerVehicle = bikes.Length > 0 ? bikes[0] as PlayerBike : null;
        _playerInfoList.Clear();
        _playerInfoList.Add(new PlayerInfo(fakeOnlineConfig?.GetFlag(), _playerName + "(You)"));
        int rivals = bikes.Length - 1;
        // Too few names in the configuration would make the redraw endless: after enough tries a name repeats.
        int tries = 10 * Math.Max(rivals, 1);
        for (int i = 1; i < bikes.Length; i++)
        {
            string nick = fakeOnlineConfig?.GetRandomNick() ?? string.Empty;
            while (IsTaken(nick) && tries-- > 0)
                nick = fakeOnlineConfig!.GetRandomNick();
            if (IsTaken(nick))
                Log.Warning("Not enough rival names: \"" + nick + "\" is shown twice.");
            _playerInfoList.Add(new PlayerInfo(fakeOnlineConfig?.GetRandomFlag(), nick));
        }
        _sortedBikes.Clear();
        _sortedBikes.AddRange(bikes);
    }

    /// <summary>Puts the equipped bike under the player; the latest request is the one the set-up waits for.</summary>
    public Task SpawnBike()
    {
        _spawnTask = SpawnBikeAsync();
        return _spawnTask;
    }

    public void OnInitializeRace() => InitializeRace().Forget();

    public void OnStartRace()
    {
        // The start could come before the bike arrived; the racers then start when the set-up is done.
        if (!_isSetUp)
        {
            _isStartPending = true;
            return;
        }
        StartRacers();
    }

    public void OnFinishRace() => FinishRace().Forget();

    public void OnContinue() => ContinueRace().Forget();

    protected override void OnEnable()
    {
        FillPlayersInfo();
        SpawnBike().Forget();
        int level = _levelsManager?.CurrentLevel ?? 0;
        if (level <= 0)
        {
            OnInitializeRace();
            ShowEndRaceScreen();
            return;
        }
        OpenMenu().Forget();
        if (_bikesManager is not null && !_isBikesSubscribed)
        {
            _bikesManager.OnBikeUpdated += OnBikeChanged;
            // A stat bought in the menu goes into the bike of the race that follows, not only the next level's.
            _bikesManager.OnStatUpgraded += OnBikeChanged;
            _isBikesSubscribed = true;
        }
    }

    protected override void OnDisable()
    {
        _isInMenu = false;
        UnsubscribePlay();
        CloseMenu();
        if (_startSubscribed is not null)
        {
            _startSubscribed.OnStartRace -= OnStartRace;
            _startSubscribed = null;
        }
        UnsubscribeContinue();
        if (_bikesManager is not null && _isBikesSubscribed)
        {
            _bikesManager.OnBikeUpdated -= OnBikeChanged;
            _bikesManager.OnStatUpgraded -= OnBikeChanged;
            _isBikesSubscribed = false;
        }
        _dataManager?.UnsubscribeToDataUpdates<Track>(Track.DataID, OnTrackReceiveHandler);
    }

    protected override void OnDestroy() => _bikesManager?.ClearBikes();

    protected override void FixedUpdate()
    {
        if (_playerVehicle is null)
            return;
        SortByDistance(_sortedBikes);
        for (int i = 0; i < _sortedBikes.Count; i++)
            _sortedBikes[i].Place = i + 1;
        if (_track is null)
            return;
        float distance = _playerVehicle.PassedDistance;
        _playerVehicle.Progress = Extensions.Remap(distance, _track.StartLength, _track.Length, 0f, 1f);
        if (!_isFinished && distance >= _track.Length)
            OnFinishRace();
    }

    /// <summary>Greatest distance first. PERF: an insertion sort in place; four racers, nothing allocated a step.</summary>
    public static void SortByDistance(List<VehicleBase> racers)
    {
        ArgumentNullException.ThrowIfNull(racers);
        for (int i = 1; i < racers.Count; i++)
        {
            VehicleBase racer = racers[i];
            float d = racer.PassedDistance;
            int j = i - 1;
            while (j >= 0 && racers[j].PassedDistance < d)
            {
                racers[j + 1] = racers[j];
                j--;
            }
            racers[j + 1] = racer;
        }
    }

    /// <summary>
    /// The offer after a race: nothing on the level the game started with; otherwise the upgrades or the market,
    /// whichever the catalogue calls for. The menu screens open it.
    /// </summary>
    public void ShowEndRaceScreen()
    {
        if (_loadingManager is null || _loadingManager.IsInitialLevel || _uiManager is null || _bikesManager is null)
            return;
        AfterRaceOffer.Show(_uiManager, _bikesManager).Forget();
    }

    protected override void Update()
    {
        // The menu screens lead back to the main menu their own way; Play is followed to whichever one is up.
        if (!_isInMenu || _uiManager is null)
            return;
        MainMenuScreen? shown = _uiManager.GetUiElement<MainMenuScreen>();
        if (shown is not null && !ReferenceEquals(shown, _playSubscribed))
            SubscribePlay(shown);
    }

    // Levels after the first open on the main menu; Play sets the race up.
    private async Task OpenMenu()
    {
        if (_uiManager is null)
            return;
        MainMenuScreen? menu = _uiManager.GetUiElement<MainMenuScreen>();
        if (menu is null)
        {
            try
            {
                menu = await _uiManager.ShowUiElement<MainMenuScreen>(MainMenuLayer);
            }
            catch (InvalidOperationException e)
            {
                // Without a menu there is no Play button: the race is set up at once rather than never.
                Log.Error("The main menu could not be shown: " + e.Message);
                OnInitializeRace();
                return;
            }
        }
        if (!IsAlive || !IsActiveAndEnabled)
        {
            _uiManager.HideUiElement(menu);
            return;
        }
        _mainMenuScreen = menu;
        _isInMenu = true;
        if (menu is not null)
            SubscribePlay(menu);
        ShowEndRaceScreen();
    }

    private void SubscribePlay(MainMenuScreen menu)
    {
        UnsubscribePlay();
        menu.PlayButtonPressed += OnInitializeRace;
        _playSubscribed = menu;
        _mainMenuScreen = menu;
    }

    private void UnsubscribePlay()
    {
        if (_playSubscribed is null)
            return;
        _playSubscribed.PlayButtonPressed -= OnInitializeRace;
        _playSubscribed = null;
    }

    private void UnsubscribeContinue()
    {
        if (_continueSubscribed is null)
            return;
        _continueSubscribed.Continue -= OnContinue;
        _continueSubscribed = null;
    }

    // Every main menu goes, also one a menu screen opened a second time.
    private void CloseMenu() => _uiManager?.HideAllUiElements<MainMenuScreen>();

    private bool IsTaken(string nick)
    {
        for (int i = 1; i < _playerInfoList.Count; i++)
        {
            if (string.Equals(_playerInfoList[i].Nick, nick, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private void OnBikeChanged() => SpawnBike().Forget();

    private async Task SpawnBikeAsync()
    {
        if (_playerVehicle is null || _bikesManager is null)
            return;
        Transform mount = _playerVehicle.Transform.Find("BikeMount") ?? _playerVehicle.Transform;
        Bike? bike = await _bikesManager.SpawnGameplayBike(mount);
        // A later request took over (it delivers), or the level went while the bike was on its way.
        if (bike is null || !IsAlive || !EngineObjects.IsAlive(_playerVehicle))
            return;
        _playerBike = bike;
        _playerVehicle.InitializeBike(bike);
    }

    private async Task InitializeRace()
    {
        // A second Play while the start screen is on its way sets up nothing more.
        if (_uiManager is null || _isSettingUp || _startScreen is not null)
            return;
        _isSettingUp = true;
        _track?.PreparePath();
        StartScreen? screen;
        try
        {
            screen = await _uiManager.ShowUiElement<StartScreen>(StartScreenLayer);
        }
        catch (InvalidOperationException e)
        {
            // Shown first, left after: a start screen that cannot open leaves the menu and its Play button in place.
            Log.Error("The start screen could not be shown: " + e.Message);
            return;
        }
        finally
        {
            _isSettingUp = false;
        }
        if (screen is null)
            return;
        if (!IsAlive || !IsActiveAndEnabled)
        {
            _uiManager.HideUiElement(screen);
            return;
        }
        _isInMenu = false;
        UnsubscribePlay();
        CloseMenu();
        _startScreen = screen;
        screen.Initialize(_playerInfoList);
        screen.OnStartRace += OnStartRace;
        _startSubscribed = screen;
        _isFinished = false;
        _isSetUp = false;
        _playerVehicle?.OnStartRace();

        // Wait for the newest bike request: a bike swapped in the menu replaces the one asked for first.
        Task spawn;
        do
        {
            spawn = _spawnTask;
            await spawn;
        }
        while (!ReferenceEquals(spawn, _spawnTask));
        if (!IsAlive || !IsActiveAndEnabled)
            return;
        float acceleration = _playerBike?.GetAttribute<ParametersTag, AccelerationAttribute>()?.Value ?? float.NaN;
        float maxSpeed = _playerBike?.GetAttribute<ParametersTag, MoveSpeedAttribute>()?.Value ?? float.NaN;
        for (int i = 0; i < bikes.Length; i++)
        {
            if (!float.IsNaN(acceleration))
                bikes[i].Acceleration = acceleration;
            if (!float.IsNaN(maxSpeed))
                bikes[i].MaxSpeed = maxSpeed;
        }
        _isSetUp = true;
        Log.Info("Race set up: level " + (_levelsManager?.CurrentLevel ?? 0) + ", " + bikes.Length + " racers");
        if (_isStartPending)
        {
            _isStartPending = false;
            StartRacers();
        }
    }

    private void StartRacers()
    {
        if (_isStarted)
            return;
        _isStarted = true;
        _startTime = Time.Time;
        for (int i = 0; i < bikes.Length; i++)
            bikes[i].IsActive = true;
        TimeTrapsFromStart();
        Log.Info("Race started");
        if (_levelsManager is not null && _levelsManager.CurrentLevel == 0)
            _uiManager?.ShowUiElement<TutorialControlScreen>().Forget();
    }

    // The racers ride from the next physics step on, which starts at the fixed clock's time: the striking traps keep
    // time from there, so a racer meets them at the same step of its ride whatever frame the start fell on.
    private void TimeTrapsFromStart()
    {
        var traps = new List<StrikingTrap>();
        IReadOnlyList<Scene> scenes = World.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            IReadOnlyList<SceneObject> roots = scenes[s].RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                traps.Clear();
                roots[r].GetComponentsInChildren(traps);
                for (int i = 0; i < traps.Count; i++)
                    traps[i].KeepTimeFrom(Time.FixedTime);
            }
        }
    }

    private async Task FinishRace()
    {
        _playerVehicle?.OnFinishRace();
        _isFinished = true;
        if (_uiManager is null)
            return;
        FinishScreen? screen = await _uiManager.ShowUiElement<FinishScreen>(FinishScreenLayer);
        if (screen is null)
            return;
        if (!IsAlive || !IsActiveAndEnabled)
        {
            _uiManager.HideUiElement(screen);
            return;
        }
        _finishScreen = screen;
        for (int i = 0; i < bikes.Length; i++)
        {
            bikes[i].IsBrake = true;
            if (i < _playerInfoList.Count)
                _playerInfoList[i].Score = bikes[i].PassedDistance;
        }
        screen.Initialize(_playerInfoList, _playerVehicle?.MoneyAmount ?? 0, baseReward, _rewardFactor, out _reward);
        screen.Continue += OnContinue;
        _continueSubscribed = screen;
        Log.Info("Race finished: place " + (screen.PlayerPlace + 1) + " of " + bikes.Length + ", reward " + _reward);
    }

    private async Task ContinueRace()
    {
        UnsubscribeContinue();
        _inventoriesManager?.AddItem(MoneyItem, _reward);
        _levelsManager?.IncreaseLevel();
        _uiManager?.HideUiElement(_finishScreen);
        if (_loadingManager is null || _levelsManager is null)
            return;
        LevelData? next = _levelsManager.GetCurrentLevelData();
        if (next?.LoadingData is null)
        {
            // Loading nothing would leave the player on a braked race with the results gone: play this level again.
            Log.Error("Level " + _levelsManager.CurrentLevel + " has no level data; the level on screen loads again.");
            await _loadingManager.Reload();
            return;
        }
        Log.Info("Loading level " + _levelsManager.CurrentLevel + " (" + next.Name + ")");
        await _loadingManager.Load(next.LoadingData, true);
    }
}

using System.Runtime.ExceptionServices;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Foundation.Loading;

/// <summary>
/// Loads the game's scenes as ordered groups. At start-up it loads the basic scenes, which stay for the whole
/// run, then the current level's group behind the loading screen. Each later load unloads the previous group
/// (but for the scenes flagged to stay), shows the loading screen, loads the new group scene by scene while
/// the screen shows the progress, waits half a second of game time and hides the screen.
/// </summary>
public sealed class LoadingManager : IInitializable
{
    private const int LoadingScreenLayer = 10;
    private const int SettleMilliseconds = 500;

    // The scene each authored entry of a group loaded, so the group can unload exactly what it loaded.
    private readonly Dictionary<LoadingParameters, Scene> _loadedScenes = new(ReferenceEqualityComparer.Instance);

    private LoadingConfig _loadingConfig = new();
    private UiManager? _uiManager;
    private ICurrentLevelSource _levelsManager = null!;
    private SceneManager _scenes = null!;
    private FrameTasks _tasks = null!;
    private LoadingData? _loadingData;
    private LoadingScreen? _loadingScreen;

    /// <summary>Whether the level on screen is the one the start-up loaded; false again from the next load.</summary>
    public bool IsInitialLevel { get; private set; }

    /// <summary>The group given to the last load.</summary>
    public LoadingData? CurrentLoadingData => _loadingData;

    public void Construct(LoadingConfig loadingConfig, UiManager uiManager, ICurrentLevelSource levelsManager, World world)
    {
        ArgumentNullException.ThrowIfNull(levelsManager);
        ArgumentNullException.ThrowIfNull(world);
        _loadingConfig = loadingConfig ?? new LoadingConfig();
        _uiManager = uiManager;
        _levelsManager = levelsManager;
        _scenes = world.Scenes;
        _tasks = world.Tasks;
    }

    /// <summary>Starts the start-up flow; the container does not wait for it.</summary>
    public void Initialize() => StartUp().Forget();

    /// <summary>
    /// Loads a group: unloads the previous one, shows the loading screen when asked, loads the scenes in list
    /// order, waits 0.5 s of game time and hides the screen. Nothing happens for no group. A scene that fails
    /// to load ends the load with its error, skipping the scenes behind it, the wait and the hiding.
    /// </summary>
    public async Task Load(LoadingData? loadingData, bool showScreen)
    {
        if (loadingData is null)
            return;
        IsInitialLevel = false;
        Prepare(loadingData);
        if (_loadingData is not null)
            await Unload(_loadingData);
        _loadingData = loadingData;
        LoadingScreen? screen = showScreen ? await ShowScreen() : null;

        IReadOnlyList<LoadingParameters> group = loadingData.LoadingParameters;
        int count = group.Count;
        for (int i = 0; i < count; i++)
        {
            LoadingParameters parameters = group[i];
            // A scene flagged to stay that is still up from the last group is kept, not loaded a second time.
            Scene? scene = parameters.IsUnloadable ? TakeKept(parameters) : null;
            if (scene is null)
            {
                AsyncOperation<Scene> load = StartLoading(parameters);
                while (load.Status == OperationStatus.Running)
                {
                    screen?.SetProgress((float)i / count + load.Progress / count);
                    await _tasks.NextFrame();
                }
                scene = Finished(load);
            }
            _loadedScenes[parameters] = scene;
            if (parameters.IsActive)
                _scenes.SetActiveScene(scene);
        }
        screen?.SetProgress(1f);

        await _tasks.Delay(SettleMilliseconds);
        if (screen is not null)
            _uiManager?.HideUiElement(screen);
    }

    // Starts the plain data of a group's scenes on workers; data a build does not take up waits for the next one.
    private void Prepare(LoadingData? loadingData)
    {
        if (loadingData is null)
            return;
        foreach (LoadingParameters parameters in loadingData.LoadingParameters)
            _scenes.PrepareScene(parameters.AssetReference.AssetGUID);
    }

    /// <summary>Unloads and loads the current group again, behind the loading screen; nothing before any load.</summary>
    public Task Reload() => Load(_loadingData, true);

    /// <summary>Unloads the group's scenes in list order, but for those flagged to stay.</summary>
    public async Task Unload(LoadingData? loadingData)
    {
        if (loadingData is null)
            return;
        foreach (LoadingParameters parameters in loadingData.LoadingParameters)
        {
            if (parameters.IsUnloadable)
                continue;
            if (!_loadedScenes.Remove(parameters, out Scene? scene) || !scene.IsLoaded)
                continue;
            await _scenes.UnloadSceneAsync(scene);
        }
    }

    // A still-loaded scene of the same key that an earlier group kept; it now belongs to this entry.
    private Scene? TakeKept(LoadingParameters parameters)
    {
        foreach (KeyValuePair<LoadingParameters, Scene> loaded in _loadedScenes)
        {
            if (loaded.Key.IsUnloadable && loaded.Value.IsLoaded && loaded.Value.Key == parameters.AssetReference.AssetGUID)
            {
                _loadedScenes.Remove(loaded.Key);
                return loaded.Value;
            }
        }
        return null;
    }

    private async Task StartUp()
    {
        // PERF: the current level's plain data (its land and scenery meshes) is made on workers while the basic
        // scenes load, so the level's build frame only makes objects.
        if (_levelsManager.TryGetCurrentLoadingData(out LoadingData? current))
            Prepare(current);
        LoadingData? basics = _loadingConfig.BasicsLoadingData;
        if (basics is not null)
        {
            foreach (LoadingParameters parameters in basics.LoadingParameters)
            {
                // A failure ends the start-up here; the caller's Forget logs it.
                Scene scene = await StartLoading(parameters);
                if (parameters.IsActive)
                    _scenes.SetActiveScene(scene);
            }
        }

        if (!_levelsManager.TryGetCurrentLoadingData(out LoadingData? levelGroup))
        {
            Log.Error("Level " + _levelsManager.CurrentLevel + " has no level data: no level is loaded.");
            return;
        }
        Task loading = Load(levelGroup, true);
        // Load has reached its first wait: the level that is loading now is the initial one.
        IsInitialLevel = true;
        await loading;
    }

    private async Task<LoadingScreen?> ShowScreen()
    {
        if (_uiManager is null)
            return null;
        try
        {
            _loadingScreen = await _uiManager.ShowUiElement<LoadingScreen>(LoadingScreenLayer);
        }
        catch (InvalidOperationException e)
        {
            // Without a screen the level still loads; the player only misses the progress bar.
            Log.Error("The loading screen could not be shown: " + e.Message);
            _loadingScreen = null;
        }
        _loadingScreen?.SetProgress(0f);
        return _loadingScreen;
    }

    private AsyncOperation<Scene> StartLoading(LoadingParameters parameters)
    {
        AsyncOperation<Scene> load = _scenes.LoadSceneAsync(parameters.AssetReference.AssetGUID);
        if (parameters.LoadSceneMode == LoadSceneMode.Single)
            UnloadOthersWhenLoaded(load).Forget();
        return load;
    }

    // A scene loaded alone replaces every other loaded scene; persistent objects are in a scene of their own.
    private async Task UnloadOthersWhenLoaded(AsyncOperation<Scene> load)
    {
        Scene loaded;
        try
        {
            loaded = await load;
        }
        catch (Exception)
        {
            return;
        }
        foreach (Scene other in _scenes.LoadedScenes.ToArray())
        {
            if (other != loaded && other.IsLoaded)
                _ = _scenes.UnloadSceneAsync(other);
        }
    }

    private static Scene Finished(AsyncOperation<Scene> load)
    {
        if (load.Status == OperationStatus.Failed)
            ExceptionDispatchInfo.Throw(load.Error ?? new InvalidOperationException("Loading scene '" + load.Key + "' failed."));
        return load.Result!;
    }
}

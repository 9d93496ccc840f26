using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Database;

namespace Spokes.Game.Foundation.Game;

/// <summary>Keeps the player's name in the save store and relays the application's quit and pause.</summary>
public sealed class GameManager : IInitializable, IDisposable
{
    public const string NameID = "PlayerName";

    private const string DefaultName = "Player";

    private GameEventsProvider? _gameEventsProvider;
    private DatabaseManager _databaseManager = null!;
    private string _playerName = DefaultName;

    public event Action? OnApplicationQuit;

    /// <summary>Raised on pausing and on resuming alike.</summary>
    public event Action? OnApplicationPause;

    public void Construct(GameEventsProvider gameEventsProvider, DatabaseManager databaseManager)
    {
        ArgumentNullException.ThrowIfNull(gameEventsProvider);
        _databaseManager = databaseManager ?? throw new ArgumentNullException(nameof(databaseManager));
        // The empty name is a name; only a missing (or unreadable) save gives the default, and it is not saved.
        _playerName = SavedState.TryReceive(databaseManager, NameID, out string name, emptyIsAbsent: false) ? name : DefaultName;
        _gameEventsProvider = gameEventsProvider;
        gameEventsProvider.OnQuitApplication += QuitApplicationHandler;
        gameEventsProvider.OnPauseApplication += PauseApplicationHandler;
    }

    public void Initialize() => Log.Info("Game Manager Installed");

    public void Dispose()
    {
        if (_gameEventsProvider is null)
            return;
        _gameEventsProvider.OnQuitApplication -= QuitApplicationHandler;
        _gameEventsProvider.OnPauseApplication -= PauseApplicationHandler;
        _gameEventsProvider = null;
    }

    public string GetPlayerName() => _playerName;

    /// <summary>Keeps and saves any text, equal or not.</summary>
    public void SetPlayerName(string value)
    {
        _playerName = value ?? string.Empty;
        _databaseManager.Provide(NameID, _playerName);
    }

    private void QuitApplicationHandler() => OnApplicationQuit?.Invoke();

    private void PauseApplicationHandler() => OnApplicationPause?.Invoke();
}

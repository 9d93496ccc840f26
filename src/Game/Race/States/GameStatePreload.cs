using Spokes.Engine.Diagnostics;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Levels;

namespace Spokes.Game.Race.States;

/// <summary>The initial state: loads the current level's scene group behind the loading screen.</summary>
public class GameStatePreload : GameState
{
    protected internal override void OnEnter() => LoadCurrentLevel().Forget();

    protected internal override void OnExit()
    {
    }

    /// <summary>Loads the current level's group; a level number without data is logged and loads nothing.</summary>
    public async Task LoadCurrentLevel()
    {
        LevelsManager? levels = Dependencies.Levels;
        if (levels is null || Dependencies.Loading is null)
        {
            Log.Error("The preload state has no levels or loading manager: no level is loaded.");
            return;
        }
        LevelData? level = levels.GetCurrentLevelData();
        if (level is null)
        {
            Log.Error("Level " + levels.CurrentLevel + " has no level data: no level is loaded.");
            return;
        }
        await Dependencies.Loading.Load(level.LoadingData, true);
    }
}

using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Screens;

namespace Spokes.Game.Race.Vehicle;

// The race display and the steering surface: opening and closing them, and the race clock they show.
public partial class PlayerBike
{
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
}

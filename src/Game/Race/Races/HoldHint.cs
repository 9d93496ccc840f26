using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Screens;

namespace Spokes.Game.Race.Races;

/// <summary>
/// On the tutorial level, a player who lets go and coasts is reminded to hold: once the race has run
/// <see cref="Delay"/> seconds of game time with no finger on the steering surface (counted from the start
/// signal, or from the last release), the hold hint shows until the next press. Game time stands while a
/// tutorial overlay pauses the race, so the wait does not run on under it. Sits beside the race controller.
/// </summary>
public class HoldHint : Component
{
    /// <summary>Game seconds without a press before the hint shows.</summary>
    public const double Delay = 3d;

    public const int Layer = 2;

    private RaceController? _race;
    private HoldHintScreen? _screen;
    private bool _isShown;
    private bool _wasTouching;
    private double _upSince = double.NaN;

    /// <summary>Whether the hint is asked for now (its screen may still be on its way).</summary>
    public bool IsShown => _isShown;

    /// <summary>True when the finger has been up since <paramref name="upSince"/> for the whole delay.</summary>
    public static bool IsDue(double now, double upSince) => !double.IsNaN(upSince) && now - upSince >= Delay;

    protected override void Update()
    {
        RaceController? race = _race ??= GetComponent<RaceController>();
        PlayerInput? input = null;
        bool riding = race is { IsStarted: true, IsFinished: false, _levelsManager.CurrentLevel: 0, _uiManager: { } ui }
            && (input = ui.GetUiElement<PlayerInput>()) is not null;
        if (!riding)
        {
            _upSince = double.NaN;
            _wasTouching = false;
            Show(false);
            return;
        }
        bool touching = input!.IsTouch;
        if (touching)
            _upSince = double.NaN;
        else if (double.IsNaN(_upSince))
            _upSince = _wasTouching ? Time.Time : race!.StartTime;
        _wasTouching = touching;
        Show(IsDue(Time.Time, _upSince));
    }

    protected override void OnDisable() => Show(false);

    private void Show(bool value)
    {
        if (value == _isShown)
            return;
        _isShown = value;
        UiManager? ui = _race?._uiManager;
        if (value)
        {
            if (ui is not null)
                ShowScreen(ui).Forget();
            return;
        }
        if (_screen is not null)
            ui?.HideUiElement(_screen);
        _screen = null;
    }

    private async Task ShowScreen(UiManager ui)
    {
        HoldHintScreen? screen = await ui.ShowUiElement<HoldHintScreen>(Layer);
        // Pressed (or torn down) while the screen was on its way: it does not stay up.
        if (!_isShown || !IsAlive)
        {
            ui.HideUiElement(screen);
            return;
        }
        _screen = screen;
    }
}

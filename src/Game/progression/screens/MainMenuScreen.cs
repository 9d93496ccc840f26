using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// The menu between races: Play (on the press) and the way to the upgrades. The race subscribes to
/// <see cref="PlayButtonPressed"/>; the screen is pooled, so that subscription stays with the one instance.
/// </summary>
public class MainMenuScreen : AbstractScreen
{
    internal Button? _playButton;
    internal Button? _upgradesButton;

    private UiManager? _uiManager;
    private bool _isNavigating;

    public event Action? PlayButtonPressed;

    public void Construct(UiManager uiManager) => _uiManager = uiManager;

    public void OnPlayButtonClick() => PlayButtonPressed?.Invoke();

    public void OnUpgradesButtonClick() => OpenUpgrades().Forget();

    protected override void OnEnable()
    {
        base.OnEnable();
        _isNavigating = false;
        if (_playButton is not null)
        {
            _playButton.OnPointerDown -= OnPlayButtonClick;
            _playButton.OnPointerDown += OnPlayButtonClick;
        }
        if (_upgradesButton is not null)
        {
            _upgradesButton.OnPointerClick -= OnUpgradesButtonClick;
            _upgradesButton.OnPointerClick += OnUpgradesButtonClick;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_playButton is not null)
            _playButton.OnPointerDown -= OnPlayButtonClick;
        if (_upgradesButton is not null)
            _upgradesButton.OnPointerClick -= OnUpgradesButtonClick;
    }

    // A second tap while the upgrades screen is on its way would open a second one.
    private async Task OpenUpgrades()
    {
        if (_isNavigating || _uiManager is null)
            return;
        _isNavigating = true;
        try
        {
            UpgradesScreen? upgrades = await _uiManager.ShowUiElement<UpgradesScreen>();
            upgrades?.Initialize(false);
            _uiManager.HideUiElement(this);
        }
        finally
        {
            _isNavigating = false;
        }
    }
}

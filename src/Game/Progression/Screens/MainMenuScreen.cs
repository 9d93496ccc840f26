using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// The menu between races: Play (on the press) and the ways to the upgrades and the garage. The race subscribes to
/// <see cref="PlayButtonPressed"/>; the screen is pooled, so that subscription stays with the one instance.
/// </summary>
public class MainMenuScreen : AbstractScreen
{
    internal Button? _playButton;
    internal Button? _upgradesButton;
    internal Button? _garageButton;

    private readonly NavigationGuard _navigation = new();
    private UiManager? _uiManager;

    public event Action? PlayButtonPressed;

    public void Construct(UiManager uiManager) => _uiManager = uiManager;

    public void OnPlayButtonClick() => PlayButtonPressed?.Invoke();

    public void OnUpgradesButtonClick() => OpenUpgrades().Forget();

    public void OnGarageButtonClick() => OpenGarage().Forget();

    protected override void OnEnable()
    {
        base.OnEnable();
        _navigation.Reset();
        if (_playButton is not null)
        {
            _playButton.OnPointerDown -= OnPlayButtonClick;
            _playButton.OnPointerDown += OnPlayButtonClick;
        }
        ButtonClicks.Hook(_upgradesButton, OnUpgradesButtonClick);
        ButtonClicks.Hook(_garageButton, OnGarageButtonClick);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_playButton is not null)
            _playButton.OnPointerDown -= OnPlayButtonClick;
        ButtonClicks.Unhook(_upgradesButton, OnUpgradesButtonClick);
        ButtonClicks.Unhook(_garageButton, OnGarageButtonClick);
    }

    // A second tap while the upgrades screen is on its way would open a second one.
    private async Task OpenUpgrades()
    {
        if (_uiManager is not UiManager ui)
            return;
        await _navigation.Run(async () =>
        {
            UpgradesScreen? upgrades = await ui.ShowUiElement<UpgradesScreen>();
            upgrades?.Initialize(false);
            ui.HideUiElement(this);
        });
    }

    // The garage screen switches the garage view on as it opens.
    private async Task OpenGarage()
    {
        if (_uiManager is not UiManager ui)
            return;
        await _navigation.Run(async () =>
        {
            await ui.ShowUiElement<GarageScreen>();
            ui.HideUiElement(this);
        });
    }
}

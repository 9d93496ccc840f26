using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// Opens the main menu on layer 5 when its scene starts. A menu already open is kept (a reload must not add a
/// second one), and the menu goes when the loader's scene does.
/// </summary>
public class MainMenuLoader : Component
{
    /// <summary>The layer the main menu opens on when a level opens.</summary>
    public const int MenuLayerOrder = 5;

    private UiManager? _uiManager;
    private MainMenuScreen? _shown;

    public void Construct(UiManager uiManager) => _uiManager = uiManager;

    protected override void OnEnable() => Open().Forget();

    protected override void OnDisable()
    {
        if (_uiManager is not null && EngineObjects.IsAlive(_shown))
            _uiManager.HideUiElement(_shown);
        _shown = null;
    }

    private async Task Open()
    {
        if (_uiManager is null || _uiManager.GetUiElement<MainMenuScreen>() is not null)
            return;
        MainMenuScreen? menu = await _uiManager.ShowUiElement<MainMenuScreen>(MenuLayerOrder);
        if (IsActiveAndEnabled)
            _shown = menu;
        else
            _uiManager.HideUiElement(menu);
    }
}

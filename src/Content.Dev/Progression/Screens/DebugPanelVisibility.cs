using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Screens;

namespace Spokes.Content.Dev.Progression.Screens;

/// <summary>
/// Shows the development panel only over the main menu, where a finished race would leave the player, so it
/// never covers the bike screens.
/// </summary>
public sealed class DebugPanelVisibility : Component
{
    internal List<SceneObject> _objects = new();

    private UiManager? _uiManager;

    public void Construct(UiManager uiManager) => _uiManager = uiManager;

    protected override void Update()
    {
        if (_uiManager is null)
            return;
        bool shown = _uiManager.GetUiElement<MainMenuScreen>() is not null;
        foreach (SceneObject obj in _objects)
        {
            if (obj.ActiveSelf != shown)
                obj.SetActive(shown);
        }
    }
}

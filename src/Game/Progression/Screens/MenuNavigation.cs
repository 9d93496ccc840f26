using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Progression.Screens;

/// <summary>The way back to the main menu every menu screen takes.</summary>
public static class MenuNavigation
{
    /// <summary>
    /// The main menu already open, else a newly shown one on the default layer. Never a second menu: the race
    /// listens to the Play of the one it opened.
    /// </summary>
    public static async Task<MainMenuScreen?> ShowMainMenu(UiManager uiManager)
    {
        ArgumentNullException.ThrowIfNull(uiManager);
        return uiManager.GetUiElement<MainMenuScreen>() ?? await uiManager.ShowUiElement<MainMenuScreen>();
    }
}

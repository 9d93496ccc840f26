using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Race.Vehicle;

/// <summary>Displays a vehicle opens, and that may arrive after it is gone.</summary>
internal static class DisplayOwner
{
    /// <summary>
    /// The element that arrived for the owner; one that arrives after the owner was destroyed is put away at once,
    /// so a torn-down race leaves nothing on screen, and null comes back.
    /// </summary>
    public static T? KeepFor<T>(this UiManager uiManager, Component owner, T? element)
        where T : UiElement
    {
        if (owner.IsAlive)
            return element;
        uiManager.HideUiElement(element);
        return null;
    }
}

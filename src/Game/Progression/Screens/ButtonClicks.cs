using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Progression.Screens;

/// <summary>A screen button's click hooked on enable and unhooked on disable; an unset button is passed over.</summary>
internal static class ButtonClicks
{
    /// <summary>Hooks the handler once: a second enable must not make one tap count twice.</summary>
    public static void Hook(Button? button, Action handler)
    {
        if (button is null)
            return;
        button.OnPointerClick -= handler;
        button.OnPointerClick += handler;
    }

    public static void Unhook(Button? button, Action handler)
    {
        if (button is not null)
            button.OnPointerClick -= handler;
    }
}

using Spokes.Game.Race.Input;

namespace Spokes.Game.Race.Screens;

/// <summary>The nitro tutorial: closes when the steering surface switches nitro on (a double tap).</summary>
public class TutorialScreen : PausingOverlay
{
    public void OnNitroActive(bool value)
    {
        if (value)
            Finish();
    }

    protected override void Subscribe(PlayerInput playerInput) => playerInput.OnNitroActive += OnNitroActive;

    protected override void Unsubscribe(PlayerInput playerInput) => playerInput.OnNitroActive -= OnNitroActive;
}

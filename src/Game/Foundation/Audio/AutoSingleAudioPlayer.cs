using Spokes.Engine.Tasks;

namespace Spokes.Game.Foundation.Audio;

/// <summary>A single-sound player that starts by itself when enabled (once injected).</summary>
public class AutoSingleAudioPlayer : SingleAudioPlayer
{
    protected override void OnEnable() => PlayWhenInjected().Forget();

    // Disabled again before the injection came: the play is left to the next enable.
    private async Task PlayWhenInjected()
    {
        await WaitForInjection(World.Tasks);
        if (IsActiveAndEnabled)
            await Play();
    }
}

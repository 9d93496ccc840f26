using Spokes.Engine.Tasks;

namespace Spokes.Game.Foundation.Audio;

/// <summary>A single-sound player that starts by itself when enabled (once injected).</summary>
public class AutoSingleAudioPlayer : SingleAudioPlayer
{
    protected override void OnEnable() => Play().Forget();
}

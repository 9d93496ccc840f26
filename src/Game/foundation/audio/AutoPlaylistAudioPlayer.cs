using Spokes.Engine.Tasks;

namespace Spokes.Game.Foundation.Audio;

/// <summary>A playlist player that starts by itself when enabled (once injected).</summary>
public class AutoPlaylistAudioPlayer : PlaylistAudioPlayer
{
    protected override void OnEnable() => Play().Forget();
}

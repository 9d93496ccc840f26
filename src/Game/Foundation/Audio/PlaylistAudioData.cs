namespace Spokes.Game.Foundation.Audio;

/// <summary>A sequence of single-sound keys of the audio configuration.</summary>
public class PlaylistAudioData : AudioData
{
    internal string[] _keys = Array.Empty<string>();
    internal bool _randomSequence;
    internal bool _loop;
    internal bool _autoPlayNext;

    public IReadOnlyList<string> Keys => _keys;

    public bool RandomSequence => _randomSequence;

    public bool Loop => _loop;

    public bool AutoPlayNext => _autoPlayNext;
}

namespace Spokes.Game.Foundation.Audio;

/// <summary>Every authored sound record under its key.</summary>
public class AudioConfig
{
    internal readonly Dictionary<string, AudioData> _audioDatas = new(StringComparer.Ordinal);

    /// <summary>Adds a record (content builders author the map this way).</summary>
    public AudioConfig Add(string key, AudioData data)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(data);
        _audioDatas[key] = data;
        return this;
    }

    public AudioData? GetAudioData(string? key) =>
        key is not null && _audioDatas.TryGetValue(key, out AudioData? data) ? data : null;
}

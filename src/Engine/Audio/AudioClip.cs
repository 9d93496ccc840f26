namespace Spokes.Engine.Audio;

/// <summary>
/// A sound as PCM samples (floats in -1..1, interleaved by channel). An audio device uploads it on first play. <see cref="Release"/> (or disposing it, as the asset store does) frees it once no source still plays it;
/// until then it stays usable by those sources.
/// </summary>
public sealed class AudioClip : IDisposable
{
    private int _players;

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>Its name.</summary>
    public string Name { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 mono, 2 stereo.</summary>
    public int Channels { get; }

    /// <summary>The samples, interleaved by channel.</summary>
    public float[] Samples { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>True once released and freed; it can no longer be played.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>True while a release waits for the sources playing it to stop.</summary>
    public bool IsReleasePending { get; private set; }

    /// <summary>How many sources are playing (or holding paused) this clip.</summary>
    public int PlayerCount => _players;

    /// <summary>A clip made of samples (synthesised in code).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0 || channels is < 1 or > 2 || samples.Length % channels != 0)
            throw new ArgumentException("Sample rate must be positive, channels 1 or 2, and whole frames given");
        return new AudioClip(name ?? "", samples, sampleRate, channels);
    }

    /// <summary>Asks for the clip to be freed: now if nothing plays it, else when the last source stops.</summary>
    public void Release()
    {
        if (IsReleased)
            return;
        if (_players > 0)
        {
            IsReleasePending = true;
            return;
        }
        Free();
    }

    /// <summary>Same as <see cref="Release"/>.</summary>
    public void Dispose() => Release();

    internal void AddPlayer() => _players++;

    internal void RemovePlayer()
    {
        if (_players > 0)
            _players--;
        if (_players == 0 && IsReleasePending)
            Free();
    }

    /// <summary>What the audio device that played it keeps for it (its uploaded sound); freed with the clip.</summary>
    internal IDisposable? DeviceData { get; set; }

    private void Free()
    {
        IsReleasePending = false;
        IsReleased = true;
        DeviceData?.Dispose();
        DeviceData = null;
    }

    /// <inheritdoc />
    public override string ToString() => Name + " (" + Length.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}

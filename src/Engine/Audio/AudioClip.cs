using Raylib_cs;
using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.Audio;

/// <summary>
/// A sound as PCM samples (floats in -1..1, interleaved by channel). With an audio device it is uploaded on first
/// play. <see cref="Release"/> (or disposing it, as the asset store does) frees it once no source still plays it;
/// until then it stays usable by those sources.
/// </summary>
public sealed class AudioClip : IDisposable
{
    private Sound _sound;
    private bool _uploaded;
    private unsafe byte* _wav;
    private int _wavLength;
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

    /// <summary>Reads a WAV or OGG file (no device needed).</summary>
    public static unsafe AudioClip FromFile(string name, string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException("No sound at " + path, path);
        Wave wave = Raylib.LoadWave(path);
        if (wave.SampleCount == 0)
            throw new InvalidDataException("Unreadable sound: " + path);
        try
        {
            float* data = Raylib.LoadWaveSamples(wave);
            var samples = new float[wave.SampleCount * wave.Channels];
            new ReadOnlySpan<float>(data, samples.Length).CopyTo(samples);
            Raylib.UnloadWaveSamples(data);
            return new AudioClip(name, samples, (int)wave.SampleRate, (int)wave.Channels);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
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

    /// <summary>The device sound, uploaded on first use.</summary>
    internal unsafe bool TryGetSound(out Sound sound)
    {
        if (!_uploaded && !IsReleased)
        {
            fixed (float* data = Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)FrameCount,
                    SampleRate = (uint)SampleRate,
                    SampleSize = 32,
                    Channels = (uint)Channels,
                    Data = data,
                };
                _sound = Raylib.LoadSoundFromWave(wave);
            }
            _uploaded = _sound.FrameCount > 0;
            if (!_uploaded)
                Log.Warning("Sound could not be uploaded: " + Name);
        }
        sound = _sound;
        return _uploaded;
    }

    /// <summary>
    /// The clip as a WAV file in unmanaged memory, for streams that loop without a seam; it lives until the clip
    /// is freed (the streams reading it are closed first, by their sources).
    /// </summary>
    internal unsafe bool TryGetWav(out byte* data, out int length)
    {
        if (_wav is null && !IsReleased)
        {
            int bytes = FrameCount * Channels * 2;
            _wavLength = 44 + bytes;
            _wav = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)_wavLength);
            var span = new Span<byte>(_wav, _wavLength);
            "RIFF"u8.CopyTo(span);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + bytes);
            "WAVEfmt "u8.CopyTo(span[8..]);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)Channels);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * Channels * 2);
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(Channels * 2));
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
            "data"u8.CopyTo(span[36..]);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[40..], bytes);
            Span<byte> pcm = span[44..];
            for (int i = 0; i < Samples.Length; i++)
            {
                short v = (short)Math.Clamp(MathF.Round(Samples[i] * 32767f), -32768f, 32767f);
                System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], v);
            }
        }
        data = _wav;
        length = _wavLength;
        return _wav is not null;
    }

    private unsafe void Free()
    {
        IsReleasePending = false;
        IsReleased = true;
        if (_wav is not null)
        {
            System.Runtime.InteropServices.NativeMemory.Free(_wav);
            _wav = null;
        }
        if (_uploaded)
        {
            _uploaded = false;
            if (Raylib.IsAudioDeviceReady())
                Raylib.UnloadSound(_sound);
        }
    }

    /// <inheritdoc />
    public override string ToString() => Name + " (" + Length.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}

namespace Spokes.Engine.Audio;

/// <summary>
/// Builds sounds in code: tones with sliding pitch and vibrato, filtered noise, echoes and mixing into a mono
/// buffer, then an <see cref="AudioClip"/>. Deterministic: noise comes from a seeded generator.
/// </summary>
public sealed class SoundSynth
{
    private readonly float[] _samples;
    private uint _noise;

    /// <summary>A silent buffer of a length.</summary>
    public SoundSynth(float seconds, int sampleRate = 44100, uint seed = 1)
    {
        if (seconds <= 0f || sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), "Length and rate must be positive");
        SampleRate = sampleRate;
        _samples = new float[(int)MathF.Ceiling(seconds * sampleRate)];
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>The buffer.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>
    /// Adds a tone from <paramref name="start"/> lasting <paramref name="duration"/>, its frequency sliding
    /// from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially), with an optional vibrato.
    /// </summary>
    public SoundSynth Tone(float start, float duration, float fromHz, float toHz, Waveform wave, float volume, Envelope envelope, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = Math.Max(0, (int)(start * SampleRate));
        int count = Math.Min(_samples.Length - first, (int)(duration * SampleRate));
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float k = duration <= 0f ? 0f : t / duration;
            float hz = fromHz * MathF.Pow(toHz / fromHz, k);
            if (vibratoDepth > 0f)
                hz *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            _samples[first + i] += Oscillate(wave, (float)phase) * volume * envelope.At(t, duration);
        }
        return this;
    }

    /// <summary>Adds noise, smoothed by a one-pole low-pass whose cutoff slides between two frequencies.</summary>
    public SoundSynth Noise(float start, float duration, float volume, Envelope envelope, float fromCutoffHz, float toCutoffHz)
    {
        int first = Math.Max(0, (int)(start * SampleRate));
        int count = Math.Min(_samples.Length - first, (int)(duration * SampleRate));
        float y = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float k = duration <= 0f ? 0f : t / duration;
            float cutoff = fromCutoffHz * MathF.Pow(toCutoffHz / fromCutoffHz, k);
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            y += a * (NextNoise() - y);
            _samples[first + i] += y * volume * envelope.At(t, duration);
        }
        return this;
    }

    /// <summary>Adds delayed, quieter copies of everything so far.</summary>
    public SoundSynth Echo(float delaySeconds, float feedback)
    {
        int delay = Math.Max(1, (int)(delaySeconds * SampleRate));
        for (int i = delay; i < _samples.Length; i++)
            _samples[i] += _samples[i - delay] * feedback;
        return this;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public SoundSynth Normalize(float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in _samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < _samples.Length; i++)
                _samples[i] *= k;
        }
        return this;
    }

    /// <summary>Fades the first and last few milliseconds so the sound starts and ends without a click.</summary>
    public SoundSynth SoftEdges(float seconds = 0.004f)
    {
        int n = Math.Min(_samples.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            _samples[i] *= k;
            _samples[^(i + 1)] *= k;
        }
        return this;
    }

    /// <summary>A clip of the buffer (soft-clipped into -1..1).</summary>
    public AudioClip ToClip(string name)
    {
        var copy = new float[_samples.Length];
        for (int i = 0; i < copy.Length; i++)
            copy[i] = MathF.Tanh(_samples[i]);
        return AudioClip.FromSamples(name, copy, SampleRate);
    }

    private static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 0.8f : -0.8f,
        _ => 2f * phase - 1f,
    };

    private float NextNoise()
    {
        // xorshift: repeatable noise for a given seed.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}

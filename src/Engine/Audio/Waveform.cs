namespace Spokes.Engine.Audio;

/// <summary>Oscillator shapes for synthesised sounds.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// A loudness shape over a note: rise over <see cref="Attack"/> seconds, fall over <see cref="Decay"/> to
/// <see cref="Sustain"/>, hold, and fade out over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free on and off with full loudness in between.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A struck sound: fast rise, falling away.</summary>
    public static Envelope Pluck(float decay) => new(0.003f, decay, 0f, 0.01f);

    /// <summary>The loudness at time t of a note lasting duration.</summary>
    public float At(float t, float duration)
    {
        float level;
        if (t < Attack)
            level = Attack <= 0f ? 1f : t / Attack;
        else if (t < Attack + Decay)
            level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else
            level = Sustain;
        float untilEnd = duration - t;
        if (Release > 0f && untilEnd < Release)
            level *= Math.Max(0f, untilEnd / Release);
        return level;
    }
}

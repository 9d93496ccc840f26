/*
 * Builds the game's sound clips in code from layered tones and noise, so no audio files are read
 * here. Register pairs each entry of Keys with the method that makes its clip and passes the
 * methods uncalled, except that the music goes through MadeAhead. Each method sets a length in
 * seconds, adds its layers, normalises the mix and turns it into a named clip. AudioPack refers to
 * the same keys by their text, so a key changed here must change there too.
 */
using Spokes.Engine.Assets;
using Spokes.Engine.Audio;

namespace Spokes.Content.Audio;

/// <summary>The game's sounds, synthesised when first loaded: engine hum, pickups, nitro, crash, countdown, clicks, music.</summary>
public sealed class SoundPack : IContentPack
{
    /// <summary>Every sound key this pack adds.</summary>
    public static readonly string[] Keys =
    {
        "audio/engine-hum", "audio/pickup", "audio/coin", "audio/nitro", "audio/crash",
        "audio/countdown-beep", "audio/countdown-go", "audio/ui-click", "audio/music-loop",
    };

    /// <summary>Keys of the sounds made to loop without a seam.</summary>
    public static readonly string[] LoopKeys = { "audio/engine-hum", "audio/music-loop" };

    /// <summary>
    /// Shared by the hum's three partials, which must meet themselves at full level when the loop
    /// wraps; an attack or release would leave a dip there.
    /// </summary>
    private static readonly Envelope _held = new(0f, 0f, 1f, 0f);

    /// <inheritdoc />
    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // The pairing is by position, so reordering Keys without these lines would put sounds
        // under the wrong keys with no error.
        catalog.Add(Keys[0], EngineHum);
        catalog.Add(Keys[1], Pickup);
        catalog.Add(Keys[2], Coin);
        catalog.Add(Keys[3], Nitro);
        catalog.Add(Keys[4], Crash);
        // The go signal is pitched half as high again as the beep (990 against 660 Hz) and lasts
        // longer, which sets it apart from the count.
        catalog.Add(Keys[5], () => Beep("countdown-beep", 660f, 0.22f));
        catalog.Add(Keys[6], () => Beep("countdown-go", 990f, 0.55f));
        catalog.Add(Keys[7], Click);
        // The music takes the longest to synthesise; it is made on a worker while the game starts.
        MadeAhead.AddClip(catalog, Keys[8], Music);
    }

    // Whole cycles of every partial and of the wobble fit in one second, so the loop has no seam.
    private static AudioClip EngineHum() => new SoundSynth(1f)
        .Tone(0f, 1f, 50f, 50f, Waveform.Saw, 0.35f, _held, 5f, 0.015f)
        .Tone(0f, 1f, 100f, 100f, Waveform.Square, 0.12f, _held, 5f, 0.015f)
        .Tone(0f, 1f, 150f, 150f, Waveform.Sine, 0.25f, _held, 5f, 0.015f)
        .Normalize(0.55f)
        .ToClip("engine-hum");

    /// <summary>
    /// Three rising notes that overlap slightly: the second starts at 0.07 s while the first runs
    /// to 0.09 s. The last pair ends at 0.39 s, just inside the 0.4 s clip.
    /// </summary>
    private static AudioClip Pickup() => new SoundSynth(0.4f)
        .Tone(0f, 0.09f, 880f, 880f, Waveform.Sine, 0.5f, Envelope.Pluck(0.08f))
        .Tone(0.07f, 0.09f, 1318.5f, 1318.5f, Waveform.Sine, 0.5f, Envelope.Pluck(0.08f))
        .Tone(0.14f, 0.25f, 1760f, 1760f, Waveform.Sine, 0.5f, Envelope.Pluck(0.22f))
        .Tone(0.14f, 0.25f, 3520f, 3520f, Waveform.Triangle, 0.08f, Envelope.Pluck(0.2f))
        .Normalize(0.8f).SoftEdges()
        .ToClip("pickup");

    private static AudioClip Coin() => new SoundSynth(0.35f)
        .Tone(0f, 0.07f, 987.8f, 987.8f, Waveform.Square, 0.25f, Envelope.Pluck(0.07f))
        .Tone(0.065f, 0.28f, 1318.5f, 1318.5f, Waveform.Square, 0.25f, Envelope.Pluck(0.26f))
        .Normalize(0.7f).SoftEdges()
        .ToClip("coin");

    /// <summary>
    /// Tone and noise both sweep upward, where Crash sweeps both down. The sounds that use noise
    /// pass a seed.
    /// </summary>
    private static AudioClip Nitro() => new SoundSynth(1f, seed: 7)
        .Noise(0f, 1f, 0.9f, new Envelope(0.12f, 0.3f, 0.7f, 0.45f), 300f, 5000f)
        .Tone(0f, 1f, 110f, 260f, Waveform.Saw, 0.25f, new Envelope(0.08f, 0.3f, 0.6f, 0.4f), 18f, 0.03f)
        .Normalize(0.85f).SoftEdges()
        .ToClip("nitro");

    private static AudioClip Crash() => new SoundSynth(0.9f, seed: 11)
        .Noise(0f, 0.9f, 1f, Envelope.Pluck(0.55f), 4000f, 250f)
        .Tone(0f, 0.4f, 95f, 38f, Waveform.Sine, 0.9f, Envelope.Pluck(0.35f))
        .Tone(0f, 0.18f, 240f, 70f, Waveform.Square, 0.3f, Envelope.Pluck(0.15f))
        .Normalize(0.9f).SoftEdges()
        .ToClip("crash");

    /// <summary>
    /// The second tone doubles the frequency, one octave up, at a fifth of the first one's level.
    /// </summary>
    private static AudioClip Beep(string name, float hz, float seconds) => new SoundSynth(seconds)
        .Tone(0f, seconds, hz, hz, Waveform.Sine, 0.6f, new Envelope(0.005f, 0.05f, 0.7f, 0.06f))
        .Tone(0f, seconds, hz * 2f, hz * 2f, Waveform.Triangle, 0.12f, new Envelope(0.005f, 0.05f, 0.5f, 0.06f))
        .Normalize(0.7f)
        .ToClip(name);

    private static AudioClip Click() => new SoundSynth(0.06f, seed: 3)
        .Tone(0f, 0.05f, 1500f, 700f, Waveform.Triangle, 0.6f, Envelope.Pluck(0.04f))
        .Noise(0f, 0.015f, 0.3f, Envelope.Pluck(0.012f), 6000f, 3000f)
        .Normalize(0.6f).SoftEdges(0.002f)
        .ToClip("ui-click");

    // Four bars at 120 beats a minute: a bass line, a bright lead, a soft pad and a light beat; every note ends
    // inside the loop so it wraps cleanly.
    private static AudioClip Music()
    {
        // Half a second a beat gives 4 bars x 4 beats x 0.5 = 8 s, the length passed below; change
        // the tempo or bar count and that length must follow.
        const float beat = 0.5f;
        var synth = new SoundSynth(8f, seed: 5);
        // Roots and chords are both indexed by bar, so they need one entry per bar and must stay
        // in step.
        float[] roots = { 65.41f, 55f, 43.65f, 49f };
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392f },
            new[] { 220f, 261.63f, 329.63f },
            new[] { 174.61f, 220f, 261.63f },
            new[] { 196f, 246.94f, 293.66f },
        };
        // One note per beat, 16 in all, so the modulo below does not wrap while there are four
        // bars.
        float[] lead = { 523.25f, 587.33f, 659.25f, 783.99f, 659.25f, 587.33f, 523.25f, 440f, 523.25f, 659.25f, 783.99f, 880f, 783.99f, 659.25f, 587.33f, 523.25f };
        for (int bar = 0; bar < 4; bar++)
        {
            float barStart = bar * 4 * beat;
            for (int e = 0; e < 8; e++)
            {
                // The fourth and eighth notes of a bar rise to the fifth: in the first bar 65.41 x
                // 1.5 is about 98.1 Hz.
                float hz = roots[bar] * (e % 4 == 3 ? 1.5f : 1f);
                // Each eighth sounds for 0.225 s of its 0.25 s slot; the last starts at 7.75 s and
                // ends at 7.975 s, before the loop point.
                synth.Tone(barStart + e * beat / 2, beat / 2 * 0.9f, hz, hz, Waveform.Saw, 0.22f, Envelope.Pluck(0.2f));
            }
            foreach (float hz in chords[bar])
                synth.Tone(barStart, 4 * beat * 0.98f, hz, hz, Waveform.Triangle, 0.06f, new Envelope(0.08f, 0.4f, 0.7f, 0.3f));
            for (int q = 0; q < 4; q++)
            {
                float t = barStart + q * beat;
                float hz = lead[(bar * 4 + q) % lead.Length];
                synth.Tone(t, beat * 0.8f, hz, hz, Waveform.Square, 0.07f, Envelope.Pluck(0.35f), 6f, 0.004f);
                synth.Tone(t, 0.16f, 130f, 45f, Waveform.Sine, 0.5f, Envelope.Pluck(0.14f));
                // Falls halfway between beats, 0.25 s after the low thump that marks each beat.
                synth.Noise(t + beat / 2, 0.04f, 0.12f, Envelope.Pluck(0.03f), 9000f, 7000f);
                // True for q = 1 and 3, the second and fourth beats of the bar.
                if (q % 2 == 1)
                    synth.Noise(t, 0.16f, 0.3f, Envelope.Pluck(0.12f), 2500f, 1200f);
            }
        }
        // Normalising comes after all layers are mixed, so the levels above only set the balance
        // between them.
        return synth.Normalize(0.8f).ToClip("music-loop");
    }
}

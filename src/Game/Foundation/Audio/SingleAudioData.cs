using Spokes.Engine.Audio;
using Spokes.Engine.Mathematics;
using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Foundation.Audio;

/// <summary>One clip with its volume, pitch, looping and fades.</summary>
public class SingleAudioData : AudioData
{
    internal AddressableLoadContract<AudioClip>? _audioClipContract;
    internal float _volume;
    internal float _pitch;
    internal bool _randomPitch;
    internal float _pitchAmplitude;
    internal bool _loop;
    internal bool _reusable;
    internal float _fadeInTime;
    internal Curve? _fadeInCurve;
    internal float _fadeOutTime;
    internal Curve? _fadeOutCurve;

    public AddressableLoadContract<AudioClip>? AudioClipContract => _audioClipContract;

    public float Volume => _volume;

    public float Pitch => _pitch;

    public bool RandomPitch => _randomPitch;

    public float PitchAmplitude => _pitchAmplitude;

    public bool Loop => _loop;

    /// <summary>The loaded clip stays loaded when a player lets go of it.</summary>
    public bool Reusable => _reusable;

    public float FadeInTime => _fadeInTime;

    public Curve? FadeInCurve => _fadeInCurve;

    public float FadeOutTime => _fadeOutTime;

    public Curve? FadeOutCurve => _fadeOutCurve;

    /// <summary>A fade curve's factor at the fraction <paramref name="t"/>; a missing or empty curve is flat at 1.</summary>
    internal static float Evaluate(Curve? curve, float t) => curve is null || curve.Length == 0 ? 1f : curve.Evaluate(t);
}

using System.Numerics;

namespace Spokes.Engine.Animation;

/// <summary>
/// The keys of one property of one node of a clip. Values are kept as four numbers: positions and scales use
/// x, y, z; rotations are quaternions; colours are r, g, b, a.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    internal AnimationTrack(string path, AnimatedProperty property, float[] times, Vector4[] values)
    {
        if (times.Length == 0)
            throw new ArgumentException("A track needs at least one key.");
        for (int i = 1; i < times.Length; i++)
        {
            if (times[i] < times[i - 1])
                throw new ArgumentException("Keys must come in time order.");
        }
        Path = path;
        Property = property;
        _times = times;
        _values = values;
    }

    /// <summary>The node, as a "/"-separated path of names below the animator's object ("" for the object itself).</summary>
    public string Path { get; }

    /// <summary>The property it drives.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>For material colours: the material slot.</summary>
    public int MaterialIndex { get; internal set; }

    /// <summary>For material colours: the property name ("_Color", "_GlowColor"...).</summary>
    public string PropertyName { get; internal set; } = "_Color";

    /// <summary>How it moves between keys.</summary>
    public KeyInterpolation Interpolation { get; set; } = KeyInterpolation.Smooth;

    /// <summary>How many keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>The time of the last key.</summary>
    public float Duration => _times[^1];

    /// <summary>The value at a time (clamped to the first and last keys).</summary>
    public Vector4 Sample(float time)
    {
        float[] times = _times;
        if (time <= times[0] || times.Length == 1)
            return _values[0];
        if (time >= times[^1])
            return _values[^1];
        int hi = Array.BinarySearch(times, time);
        if (hi >= 0)
            return _values[hi];
        hi = ~hi;
        int lo = hi - 1;
        float span = times[hi] - times[lo];
        float t = span <= 0f ? 1f : (time - times[lo]) / span;
        switch (Interpolation)
        {
            case KeyInterpolation.Step:
                return _values[lo];
            case KeyInterpolation.Smooth:
                t = t * t * (3f - 2f * t);
                break;
        }
        return Property == AnimatedProperty.LocalRotation ? PoseMath.Slerp(_values[lo], _values[hi], t) : Vector4.Lerp(_values[lo], _values[hi], t);
    }
}

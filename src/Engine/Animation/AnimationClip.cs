using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Animation;

/// <summary>
/// Keyed motion of named nodes below an animator: local positions, rotations and scales, and material or
/// component colours. Rotations are keyed as Euler degrees (x, then y, then z as the transforms use them) and
/// blended as quaternions along the shorter way.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private float _length;

    /// <summary>A clip of a name; looping clips wrap around at their length.</summary>
    public AnimationClip(string name, bool loop = false)
    {
        this.name = name ?? "";
        this.loop = loop;
    }

    /// <summary>Its name.</summary>
    public string name;

    /// <summary>Whether it wraps around at its length.</summary>
    public bool loop;

    /// <summary>Its length in seconds: as set, or else the time of its last key (at least a millisecond).</summary>
    public float Length
    {
        get
        {
            if (_length > 0f)
                return _length;
            float max = 0f;
            foreach (AnimationTrack t in _tracks)
                max = MathF.Max(max, t.Duration);
            return MathF.Max(max, 1e-3f);
        }
        set => _length = value;
    }

    /// <summary>The tracks.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Keys a node's local position.</summary>
    public AnimationTrack AddPosition(string path, params (float Time, Vector3 Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            values[i] = new Vector4(keys[i].Value, 0f);
        return Add(path, AnimatedProperty.LocalPosition, Times(keys.Length, i => keys[i].Time), values);
    }

    /// <summary>Keys a node's local scale.</summary>
    public AnimationTrack AddScale(string path, params (float Time, Vector3 Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            values[i] = new Vector4(keys[i].Value, 0f);
        return Add(path, AnimatedProperty.LocalScale, Times(keys.Length, i => keys[i].Time), values);
    }

    /// <summary>Keys a node's local rotation by Euler angles in degrees.</summary>
    public AnimationTrack AddRotation(string path, params (float Time, Vector3 EulerDegrees)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var rotations = new Quaternion[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            rotations[i] = RotationMath.FromEuler(keys[i].EulerDegrees);
        }
        return AddRotationCore(path, Times(keys.Length, i => keys[i].Time), rotations);
    }

    /// <summary>Keys a node's local rotation by quaternions.</summary>
    public AnimationTrack AddRotation(string path, params (float Time, Quaternion Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var rotations = new Quaternion[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            rotations[i] = Quaternion.Normalize(keys[i].Value);
        return AddRotationCore(path, Times(keys.Length, i => keys[i].Time), rotations);
    }

    /// <summary>Keys a colour property of a material slot of the node's renderer ("_Color", "_GlowColor"...).</summary>
    public AnimationTrack AddMaterialColor(string path, int materialIndex, string propertyName, params (float Time, Color Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentOutOfRangeException.ThrowIfNegative(materialIndex);
        AnimationTrack track = Add(path, AnimatedProperty.MaterialColor, Times(keys.Length, i => keys[i].Time), Colors(keys));
        track.MaterialIndex = materialIndex;
        track.PropertyName = propertyName ?? throw new ArgumentNullException(nameof(propertyName));
        return track;
    }

    /// <summary>Keys the colour of the node's <see cref="IAnimatableColor"/> component.</summary>
    public AnimationTrack AddColor(string path, params (float Time, Color Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return Add(path, AnimatedProperty.Color, Times(keys.Length, i => keys[i].Time), Colors(keys));
    }

    private AnimationTrack AddRotationCore(string path, float[] times, Quaternion[] rotations)
    {
        var values = new Vector4[rotations.Length];
        for (int i = 0; i < rotations.Length; i++)
        {
            // Keep neighbours in the same hemisphere so blends take the shorter way.
            if (i > 0 && Quaternion.Dot(rotations[i], rotations[i - 1]) < 0f)
                rotations[i] = Quaternion.Negate(rotations[i]);
            values[i] = PoseMath.FromQuaternion(rotations[i]);
        }
        return Add(path, AnimatedProperty.LocalRotation, times, values);
    }

    private AnimationTrack Add(string path, AnimatedProperty property, float[] times, Vector4[] values)
    {
        var track = new AnimationTrack(path ?? "", property, times, values);
        _tracks.Add(track);
        return track;
    }

    private static float[] Times(int count, Func<int, float> time)
    {
        var times = new float[count];
        for (int i = 0; i < count; i++)
            times[i] = time(i);
        return times;
    }

    private static Vector4[] Colors((float Time, Color Value)[] keys)
    {
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            values[i] = new Vector4(keys[i].Value.R, keys[i].Value.G, keys[i].Value.B, keys[i].Value.A);
        return values;
    }
}

using System.Runtime.Serialization;

namespace Spokes.Engine.Mathematics;

/// <summary>
/// An authored curve of key frames, cubic Hermite between keys and clamped outside them: before the first key
/// it gives the first value, after the last the last. No keys give 0. Keys are kept in time order. Stored in
/// content as <c>{"keys":[{"time":…,"value":…,"inTangent":…,"outTangent":…}]}</c>.
/// </summary>
public sealed class Curve
{
    /// <summary>The keys in time order.</summary>
    public Keyframe[] keys = Array.Empty<Keyframe>();

    /// <summary>An empty curve (always 0).</summary>
    public Curve()
    {
    }

    /// <summary>A curve through the given keys, sorted by time.</summary>
    public Curve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = (Keyframe[])keys.Clone();
        SortKeys();
    }

    /// <summary>The same value everywhere.</summary>
    public static Curve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd), flat outside.</summary>
    public static Curve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new Curve(new Keyframe(timeStart, valueEnd));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new Curve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped ease from (timeStart, valueStart) to (timeEnd, valueEnd) with flat ends.</summary>
    public static Curve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        timeStart == timeEnd
            ? new Curve(new Keyframe(timeStart, valueEnd))
            : new Curve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>How many keys.</summary>
    public int Length => keys.Length;

    /// <summary>Adds a key in time order and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        Keyframe[] grown = new Keyframe[keys.Length + 1];
        int index = 0;
        while (index < keys.Length && keys[index].time <= key.time)
            index++;
        Array.Copy(keys, grown, index);
        grown[index] = key;
        Array.Copy(keys, index, grown, index + 1, keys.Length - index);
        keys = grown;
        return index;
    }

    /// <summary>
    /// Sets every key's tangents to the slope through its neighbours (one-sided at the ends), for a smooth curve
    /// through authored points.
    /// </summary>
    public void SmoothTangents()
    {
        for (int i = 0; i < keys.Length; i++)
        {
            int a = Math.Max(0, i - 1);
            int b = Math.Min(keys.Length - 1, i + 1);
            float dt = keys[b].time - keys[a].time;
            float slope = dt > 0f ? (keys[b].value - keys[a].value) / dt : 0f;
            keys[i].inTangent = slope;
            keys[i].outTangent = slope;
        }
    }

    /// <summary>The curve's value at time.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] k = keys;
        int count = k.Length;
        if (count == 0)
            return 0f;
        if (float.IsNaN(time))
            return k[0].value;
        if (time <= k[0].time)
            return k[0].value;
        if (time >= k[count - 1].time)
            return k[count - 1].value;

        // Last key at or before time.
        int lo = 0;
        int hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time)
                lo = mid;
            else
                hi = mid;
        }
        Keyframe a = k[lo];
        Keyframe b = k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f)
            return b.value;
        // Infinite tangents author a step.
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
            return a.value;
        float t = (time - a.time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        keys ??= Array.Empty<Keyframe>();
        SortKeys();
    }

    private void SortKeys()
    {
        for (int i = 1; i < keys.Length; i++)
        {
            if (keys[i].time < keys[i - 1].time)
            {
                // Stable, so keys at one time keep their authored order (a step).
                Keyframe[] sorted = keys.OrderBy(key => key.time).ToArray();
                keys = sorted;
                return;
            }
        }
    }
}

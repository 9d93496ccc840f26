using System.Diagnostics;
using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.Scenes;

/// <summary>
/// The world's slow-hook warning: the threshold a module hook may take in one call, and when each hook was
/// last named, so a slow one is logged at most once a second and not in the first 60 frames.
/// </summary>
internal sealed class SlowHookWatch
{
    private const int PhaseCount = (int)FramePhase.Render + 1;
    private const int WarmUpFrames = 60;
    private long[] _warnedAt = [];
    private TimeSpan _threshold;

    /// <summary>The clock hooks are timed by, in stopwatch ticks (a test gives one that moves only when told).</summary>
    internal Func<long> Clock { get; set; } = Stopwatch.GetTimestamp;

    /// <summary>The threshold in stopwatch ticks; zero or less times nothing.</summary>
    internal long Ticks { get; private set; }

    /// <summary>The threshold as set (never negative).</summary>
    internal TimeSpan Threshold => _threshold;

    /// <summary>Sets the threshold for a world of the given number of modules.</summary>
    internal void SetThreshold(TimeSpan value, int moduleCount)
    {
        _threshold = value < TimeSpan.Zero ? TimeSpan.Zero : value;
        Ticks = (long)(_threshold.TotalSeconds * Stopwatch.Frequency);
        if (_warnedAt.Length != moduleCount * PhaseCount)
            _warnedAt = new long[moduleCount * PhaseCount];
    }

    // A hook slow every frame is named once a second, not sixty times. The first second is left out: it is
    // where code is compiled and first meshes, shaders and atlases are made.
    internal void Warn(long frame, int index, FramePhase phase, WorldModule module, long took)
    {
        if (frame <= WarmUpFrames)
            return;
        int slot = index * PhaseCount + (int)phase;
        if (_warnedAt[slot] != 0 && frame - _warnedAt[slot] < 60)
            return;
        _warnedAt[slot] = frame;
        double ms = took * 1000.0 / Stopwatch.Frequency;
        Log.Warning("Slow frame hook: " + module.GetType().Name + "." + phase + " took " + ms.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " ms");
    }
}

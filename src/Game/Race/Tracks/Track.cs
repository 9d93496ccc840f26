using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Foundation.Data;

namespace Spokes.Game.Race.Tracks;

/// <summary>
/// The level's chain of splines, laid end to end: measures it once, then tells racers where they are on it,
/// which way it runs, which way is up, whether the stretch is a pipe and where a fallen racer goes back.
/// Published in the registry as "Tack".
/// </summary>
public class Track : Component
{
    /// <summary>The registry id (spelled without the r).</summary>
    public static readonly string DataID = "Tack";

    /// <summary>The tag that makes a spline a pipe.</summary>
    public const string PipeTag = "Pipe";

    /// <summary>Shorter splines are treated as having no length.</summary>
    public const float MinSplineLength = 1e-3f;

    private const float LookAhead = 10f;
    private const float RecoveryBack = 50f;

    // Single-precision thresholds widened to double, as the recovery pose has always used them.
    private static readonly double _recoveryAheadPercent = 0.95f;
    private static readonly double _recoveryEdgePercent = 0.01f;

    public SceneObject? start;
    public SceneObject? finish;
    public SplinePath[] splines = Array.Empty<SplinePath>();

    internal readonly List<float> _splinesLength = new();
    internal readonly List<SplineObject> _splineObjects = new();
    internal float _length;
    internal float _startLength;
    internal bool _isReady;

    public float Length => _length;

    public float StartLength => _startLength;

    public bool IsReady => _isReady;

    public IReadOnlyList<SplineObject> SplineObjects => _splineObjects;

    public void Construct(DataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        if (splines.Length > 0)
            Measure(out _);
        dataManager.SetData<Track>(DataID, this);
    }

    /// <summary>Measures the chain and puts <paramref name="raceStart"/> on the start line.</summary>
    public void Initialize(Transform raceStart)
    {
        ArgumentNullException.ThrowIfNull(raceStart);
        if (!Measure(out SplineSample startSample))
            return;
        if (IsMeasurable(splines[0]))
            raceStart.SetPositionAndRotation(startSample.position,
                RotationMath.LookRotation(startSample.forward, Vector3.Cross(startSample.forward, startSample.right)));
        foreach (string problem in Validate())
            Log.Error("Track " + Name + ": " + problem);
    }

    // Lengths, start and finish. Also done before the track is published, so a racer that receives the
    // track ahead of the race controller's Initialize already finds a measured chain.
    private bool Measure(out SplineSample startSample)
    {
        _splinesLength.Clear();
        _length = 0f;
        _startLength = 0f;
        startSample = default;
        if (splines.Length == 0)
        {
            Log.Error("Track " + Name + " has no splines.");
            return false;
        }
        if (IsMeasurable(splines[0]))
            startSample = splines[0].Project(PositionOf(start));
        for (int i = 0; i < splines.Length; i++)
        {
            float length = Measure(splines[i]);
            _splinesLength.Add(length);
            if (i < splines.Length - 1)
                _length += length;
        }
        _startLength = _splinesLength[0] * (float)startSample.percent;
        SplineSample finishSample = IsMeasurable(splines[^1]) ? splines[^1].Project(PositionOf(finish)) : default;
        _length += _splinesLength[^1] * (float)finishSample.percent;
        return true;
    }

    /// <summary>What makes the measured chain unusable for a race; empty when it is sound.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        for (int i = 0; i < splines.Length; i++)
        {
            if (!EngineObjects.IsAlive(splines[i]))
                problems.Add("spline " + i + " is missing");
            else if (i < _splinesLength.Count && !(_splinesLength[i] > MinSplineLength))
                problems.Add("spline " + i + " has no length");
        }
        if (!(_length > _startLength))
            problems.Add("the finish is not after the start");
        return problems;
    }

    /// <summary>Initialises and sorts the registered spline objects; those not on a track spline are left out.</summary>
    public void PreparePath()
    {
        for (int i = _splineObjects.Count - 1; i >= 0; i--)
        {
            _splineObjects[i].Initialize();
            if (_splineObjects[i].TrackIndex < 0)
                _splineObjects.RemoveAt(i);
        }
        _splineObjects.Sort(static (a, b) => a.TrackDistance.CompareTo(b.TrackDistance));
        _isReady = true;
    }

    public SplinePath? CurrentSpline(int trackIndex) =>
        splines.Length == 0 ? null : trackIndex < splines.Length ? splines[Math.Max(trackIndex, 0)] : splines[^1];

    public SplinePath? NextSpline(int trackIndex) =>
        splines.Length == 0 ? null : trackIndex + 1 < splines.Length ? splines[Math.Max(trackIndex + 1, 0)] : splines[0];

    public void Next(ref int trackIndex)
    {
        trackIndex++;
        if (trackIndex >= splines.Length)
            trackIndex = 0;
    }

    public void AddSplineObject(SplineObject splineObject) => _splineObjects.Add(splineObject);

    /// <summary>The first object (in track order) strictly ahead of a distance, or none.</summary>
    public SplineObject? GetNextSplineObject(float passedDistance)
    {
        for (int i = 0; i < _splineObjects.Count; i++)
        {
            if (_splineObjects[i].TrackDistance > passedDistance)
                return _splineObjects[i];
        }
        return null;
    }

    public int GetSplineIndex(SplinePath? spline)
    {
        for (int i = 0; i < splines.Length; i++)
        {
            if (ReferenceEquals(splines[i], spline))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The track frame at a transform: centre point, look-ahead forward, up, the centre-line point level with
    /// the target and its passed distance; may advance <paramref name="trackIndex"/> onto the next spline.
    /// Answers whether the stretch is a pipe.
    /// </summary>
    public bool GetSplineProperties(Transform target, out Vector3 splinePosition, out Vector3 splineForward, out Vector3 splineUp,
        out Vector3 splineNormalPosition, out float passedDistance, ref int trackIndex)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector3 position = target.Position;
        splinePosition = position;
        splineNormalPosition = position;
        splineForward = target.Forward;
        splineUp = target.Up;
        passedDistance = 0f;
        int index = Math.Clamp(trackIndex, 0, Math.Max(_splinesLength.Count - 1, 0));
        for (int i = 0; i < index; i++)
            passedDistance += _splinesLength[i];
        SplinePath? current = CurrentSpline(trackIndex);
        // A spline without length cannot be projected onto: the defaults stand rather than NaN.
        if (current is null || !IsUsable(index))
            return false;
        float length = _splinesLength[index];
        SplineSample sample = current.Project(position);
        double firstPercent = sample.percent;
        passedDistance += length * (float)sample.percent;
        bool pipe = current.SceneObject.Tag == PipeTag;
        double ahead = sample.percent + LookAhead / length;
        if (ahead <= 1.0)
            splineForward = current.Evaluate(ahead).forward;
        else
            splineForward = IsUsable(NextIndex(trackIndex)) ? NextSpline(trackIndex)!.Evaluate(ahead - 1.0).forward : sample.forward;
        if (sample.percent >= 1.0 && CheckTransition(target, ref sample, ref trackIndex))
        {
            splineUp = Vector3.Cross(sample.forward, sample.right);
            return pipe && firstPercent < 1.0;
        }
        splineUp = Vector3.Cross(sample.forward, sample.right);
        splinePosition = sample.position;
        splineNormalPosition = splinePosition + VectorMath.Project(position - splinePosition, splineUp);
        return pipe && firstPercent < 1.0;
    }

    /// <summary>True while the target is not yet on the next spline; otherwise moves onto it.</summary>
    public bool CheckTransition(Transform target, ref SplineSample sample, ref int trackIndex)
    {
        ArgumentNullException.ThrowIfNull(target);
        SplinePath? next = NextSpline(trackIndex);
        if (next is null || !IsUsable(NextIndex(trackIndex)))
            return true;
        SplineSample onNext = next.Project(target.Position);
        if (!(onNext.percent > 0.0))
            return true;
        Next(ref trackIndex);
        sample = onNext;
        return false;
    }

    /// <summary>Where a fallen racer goes back: 50 units behind on its spline, or just into the next one near its end.</summary>
    public Vector3 GetRecoveryPosition(Transform target, int trackIndex, out Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(target);
        SplinePath? current = CurrentSpline(trackIndex);
        int index = Math.Clamp(trackIndex, 0, Math.Max(splines.Length - 1, 0));
        if (current is null || !IsUsable(index))
        {
            rotation = target.Rotation;
            return target.Position;
        }
        double percent = current.Project(target.Position).percent;
        double back = percent - RecoveryBack / _splinesLength[index];
        if (back < 0.0)
            back = _recoveryEdgePercent;
        int aheadIndex = Math.Min(trackIndex + 1, splines.Length - 1);
        SplineSample sample = percent > _recoveryAheadPercent && IsUsable(aheadIndex)
            ? CurrentSpline(trackIndex + 1)!.Evaluate(_recoveryEdgePercent)
            : current.Evaluate(back);
        rotation = RotationMath.LookRotation(sample.forward, sample.up);
        return sample.position + sample.up;
    }

    private bool IsUsable(int index) => index >= 0 && index < _splinesLength.Count && _splinesLength[index] > MinSplineLength;

    private int NextIndex(int trackIndex) => trackIndex + 1 < splines.Length ? trackIndex + 1 : 0;

    private static bool IsMeasurable(SplinePath? spline) => Measure(spline) > MinSplineLength;

    // A spline whose points collapse into one cannot be built: it counts as having no length.
    private static float Measure(SplinePath? spline)
    {
        if (!EngineObjects.IsAlive(spline))
            return 0f;
        try
        {
            return (float)spline!.CalculateLength(0.0, 1.0);
        }
        catch (ArgumentException)
        {
            return 0f;
        }
    }

    private Vector3 PositionOf(SceneObject? marker) => EngineObjects.IsAlive(marker) ? marker!.Transform.Position : Transform.Position;
}

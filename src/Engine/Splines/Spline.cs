using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Splines;

/// <summary>
/// A smooth curve through authored control points (centripetal Catmull-Rom), open or closed, with a frame
/// that follows the authored ups and banks. Parameterised by arc length: a percent is a share of the length.
/// Immutable once built; queries allocate nothing and may run from any thread.
/// </summary>
public sealed class Spline
{
    /// <summary>The default distance between entries of the length table and the nearest-point index.</summary>
    public const float DefaultSampleSpacing = 0.5f;

    private const int MinSamplesPerSegment = 8;
    private const int MaxSamplesPerSegment = 4096;
    private const float DuplicateDistance = 1e-4f;

    private readonly SplinePoint[] _points;
    private readonly CubicSegment[] _segments;
    private readonly int[] _firstSample;
    private readonly double[] _u;
    private readonly double[] _distance;
    private readonly Vector3[] _positions;
    private readonly Vector3[] _ups;
    private readonly Vector3[] _wantedUps;
    private readonly float[] _rolls;
    private readonly EdgeTree _tree;
    private readonly double _length;
    private readonly int _lastSample;
    private readonly float _sampleSpacing;

    /// <summary>
    /// Builds a spline. Points closer than 0.1 mm to the previous one are merged, as is a closed spline's last
    /// point repeating its first.
    /// </summary>
    /// <param name="points">The control points in order: at least two, or three for a closed spline.</param>
    /// <param name="closed">Whether the last point joins back to the first.</param>
    /// <param name="sampleSpacing">Spacing of the internal tables in length units; smaller is more exact and
    /// takes more memory.</param>
    public Spline(ReadOnlySpan<SplinePoint> points, bool closed = false, float sampleSpacing = DefaultSampleSpacing)
    {
        if (!(sampleSpacing > 0f) || float.IsInfinity(sampleSpacing))
            throw new ArgumentOutOfRangeException(nameof(sampleSpacing), "Sample spacing must be a positive length.");
        _sampleSpacing = sampleSpacing;
        Closed = closed;
        _points = DropDuplicates(points, closed);
        int n = _points.Length;
        if (n < (closed ? 3 : 2))
            throw new ArgumentException(closed ? "A closed spline needs three distinct points." : "A spline needs two distinct points.", nameof(points));

        int segmentCount = closed ? n : n - 1;
        _segments = new CubicSegment[segmentCount];
        for (int k = 0; k < segmentCount; k++)
        {
            Vector3 p1 = _points[k].position;
            Vector3 p2 = _points[(k + 1) % n].position;
            // Open ends continue straight on, so the curve leaves its first point toward the second.
            Vector3 p0 = k == 0 && !closed ? 2f * p1 - p2 : _points[(k - 1 + n) % n].position;
            Vector3 p3 = k == segmentCount - 1 && !closed ? 2f * p2 - p1 : _points[(k + 2) % n].position;
            _segments[k] = CubicSegment.CentripetalCatmullRom(p0, p1, p2, p3);
        }

        _firstSample = new int[segmentCount + 1];
        for (int k = 0; k < segmentCount; k++)
        {
            double estimate = _segments[k].Length(0f, 1f);
            int count = (int)Math.Clamp(Math.Ceiling(estimate / sampleSpacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            _firstSample[k + 1] = _firstSample[k] + count;
        }
        _lastSample = _firstSample[segmentCount];
        _u = new double[_lastSample + 1];
        _distance = new double[_lastSample + 1];
        _positions = new Vector3[_lastSample + 1];
        _ups = new Vector3[_lastSample + 1];
        _wantedUps = new Vector3[_lastSample + 1];
        _rolls = new float[n + 1];
        FillTables();
        _length = _distance[_lastSample];
        _tree = new EdgeTree(_positions);
    }

    /// <summary>Whether the last point joins back to the first.</summary>
    public bool Closed { get; }

    /// <summary>The whole length.</summary>
    public double Length => _length;

    /// <summary>The control points in use (after merging duplicates).</summary>
    public ReadOnlySpan<SplinePoint> Points => _points;

    /// <summary>How many cubic pieces the curve has.</summary>
    public int SegmentCount => _segments.Length;

    /// <summary>A spline through plain positions with the world up.</summary>
    public static Spline FromPositions(bool closed, params Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var points = new SplinePoint[positions.Length];
        for (int i = 0; i < positions.Length; i++)
            points[i] = new SplinePoint(positions[i]);
        return new Spline(points, closed);
    }

    /// <summary>
    /// The same spline moved by a matrix: positions and ups are carried over (an unset up becomes the moved +y),
    /// rolls are kept.
    /// </summary>
    public Spline Transformed(Matrix4x4 matrix)
    {
        var points = new SplinePoint[_points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            SplinePoint p = _points[i];
            Vector3 up = p.up == Vector3.Zero ? Vector3.UnitY : p.up;
            points[i] = new SplinePoint(Vector3.Transform(p.position, matrix), Vector3.TransformNormal(up, matrix), p.roll);
        }
        return new Spline(points, Closed, _sampleSpacing);
    }

    /// <summary>The sample at a percent of the length, clamped to 0..1.</summary>
    public SplineSample Evaluate(double percent)
    {
        percent = ClampPercent(percent);
        double u = ParameterAtDistance(percent * _length);
        SplineSample sample = default;
        Fill(u, ref sample);
        sample.percent = percent;
        return sample;
    }

    /// <summary>Only the position at a percent of the length, clamped to 0..1.</summary>
    public Vector3 EvaluatePosition(double percent)
    {
        double u = ParameterAtDistance(ClampPercent(percent) * _length);
        SegmentAt(u, out int k, out float t);
        return _segments[k].Position(t);
    }

    /// <summary>
    /// The nearest point of the whole spline to a point. On an open spline a point before the start gives
    /// percent exactly 0, one beyond the end exactly 1; a closed spline gives percents in [0, 1).
    /// </summary>
    public SplineSample Project(Vector3 point)
    {
        _tree.Nearest(point, out int edge, out float fraction, out _);
        double u = fraction <= 0f ? _u[edge] : fraction >= 1f ? _u[edge + 1] : _u[edge] + fraction * (_u[edge + 1] - _u[edge]);
        u = Refine(point, u, edge);
        double segments = _segments.Length;
        double percent;
        if (Closed)
        {
            if (u >= segments)
                u = 0.0;
            percent = u <= 0.0 ? 0.0 : Math.Min(DistanceAtParameter(u) / _length, 1.0);
            if (percent >= 1.0)
                percent = 0.0;
        }
        else
        {
            percent = u <= 0.0 ? 0.0 : u >= segments ? 1.0 : Math.Clamp(DistanceAtParameter(u) / _length, 0.0, 1.0);
        }
        SplineSample sample = default;
        Fill(u, ref sample);
        sample.percent = percent;
        return sample;
    }

    /// <summary>The length between two percents (each clamped to 0..1), whichever comes first.</summary>
    public double CalculateLength(double fromPercent = 0.0, double toPercent = 1.0) =>
        Math.Abs(ClampPercent(toPercent) - ClampPercent(fromPercent)) * _length;

    /// <summary>
    /// The percent a distance further along from a percent (back for a negative distance): clamped to 0..1 on
    /// an open spline, wrapped on a closed one.
    /// </summary>
    public double Travel(double fromPercent, double distance)
    {
        double p = ClampPercent(fromPercent) + distance / _length;
        if (!Closed)
            return ClampPercent(p);
        p -= Math.Floor(p);
        return p >= 1.0 ? 0.0 : p;
    }

    /// <summary>The percent at which control point index lies.</summary>
    public double GetPointPercent(int index)
    {
        int last = Closed ? _points.Length : _points.Length - 1;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, last);
        if (index == 0)
            return 0.0;
        if (index == _segments.Length)
            return 1.0;
        return _distance[_firstSample[index]] / _length;
    }

    private static double ClampPercent(double percent) => percent > 0.0 ? percent < 1.0 ? percent : 1.0 : 0.0;

    private static SplinePoint[] DropDuplicates(ReadOnlySpan<SplinePoint> points, bool closed)
    {
        var kept = new List<SplinePoint>(points.Length);
        foreach (SplinePoint p in points)
        {
            if (!float.IsFinite(p.position.X) || !float.IsFinite(p.position.Y) || !float.IsFinite(p.position.Z) || !float.IsFinite(p.roll))
                throw new ArgumentException("Spline points must be finite.", nameof(points));
            if (kept.Count > 0 && Vector3.Distance(kept[^1].position, p.position) < DuplicateDistance)
                continue;
            kept.Add(p);
        }
        if (closed && kept.Count > 1 && Vector3.Distance(kept[^1].position, kept[0].position) < DuplicateDistance)
            kept.RemoveAt(kept.Count - 1);
        return kept.ToArray();
    }

    private void FillTables()
    {
        int n = _points.Length;
        int segmentCount = _segments.Length;
        // The authored ups are blended before they are stood at right angles to the curve, so an unset up
        // keeps every frame level, whatever the slope; the banks blend on top.
        var wantedUps = new Vector3[n + 1];
        float[] rolls = _rolls;
        for (int i = 0; i < n; i++)
        {
            Vector3 up = VectorMath.Normalize(_points[i].up);
            wantedUps[i] = up == Vector3.Zero ? Vector3.UnitY : up;
            rolls[i] = _points[i].roll;
        }
        wantedUps[n] = wantedUps[0];
        rolls[n] = rolls[0];

        Vector3 previous = Vector3.UnitY;
        for (int k = 0; k < segmentCount; k++)
        {
            int first = _firstSample[k];
            int count = _firstSample[k + 1] - first;
            for (int j = 0; j < count; j++)
            {
                float t = (float)j / count;
                int index = first + j;
                _u[index] = k + (double)j / count;
                _positions[index] = _segments[k].Position(t);
                _wantedUps[index] = VectorMath.SlerpDirection(wantedUps[k], wantedUps[k + 1], t);
                _ups[index] = FrameUp(_wantedUps[index], rolls[k] + (rolls[k + 1] - rolls[k]) * t, _segments[k].Derivative(t), previous);
                previous = _ups[index];
                float tNext = j + 1 == count ? 1f : (float)(j + 1) / count;
                _distance[index + 1] = _distance[index] + _segments[k].Length(t, tNext);
            }
        }
        int last = segmentCount - 1;
        _u[_lastSample] = segmentCount;
        _positions[_lastSample] = _segments[last].Position(1f);
        _wantedUps[_lastSample] = wantedUps[last + 1];
        _ups[_lastSample] = FrameUp(wantedUps[last + 1], rolls[last + 1], _segments[last].Derivative(1f), previous);
    }

    // The wanted up stood at right angles to the tangent, then banked by roll degrees about it.
    private static Vector3 FrameUp(Vector3 wanted, float roll, Vector3 tangent, Vector3 previous)
    {
        Vector3 up = Perpendicular(wanted, tangent, previous);
        if (roll != 0f)
        {
            Vector3 forward = VectorMath.Normalize(tangent);
            if (forward != Vector3.Zero)
                up = Vector3.Normalize(Vector3.Transform(up, RotationMath.AngleAxis(roll, forward)));
        }
        return up;
    }

    // The unit vector nearest to wanted at right angles to direction; when wanted runs along the direction,
    // the fallback (made perpendicular) or any perpendicular.
    private static Vector3 Perpendicular(Vector3 wanted, Vector3 direction, Vector3 fallback)
    {
        Vector3 f = VectorMath.Normalize(direction);
        if (f == Vector3.Zero)
        {
            Vector3 w = VectorMath.Normalize(wanted);
            return w != Vector3.Zero ? w : Vector3.UnitY;
        }
        Vector3 up = VectorMath.Normalize(wanted - f * Vector3.Dot(wanted, f));
        if (up != Vector3.Zero)
            return up;
        up = VectorMath.Normalize(fallback - f * Vector3.Dot(fallback, f));
        return up != Vector3.Zero ? up : VectorMath.AnyPerpendicular(f);
    }

    private void SegmentAt(double u, out int segment, out float t)
    {
        int last = _segments.Length - 1;
        int k = u <= 0.0 ? 0 : (int)u;
        if (k > last)
            k = last;
        segment = k;
        double local = u - k;
        t = local <= 0.0 ? 0f : local >= 1.0 ? 1f : (float)local;
    }

    // The table entry at or before parameter u, and the fraction from it to the next.
    private int SampleAt(double u, out double fraction)
    {
        SegmentAt(u, out int k, out float t);
        int first = _firstSample[k];
        int count = _firstSample[k + 1] - first;
        int j = Math.Min((int)(t * count), count - 1);
        int index = first + j;
        double span = _u[index + 1] - _u[index];
        fraction = span > 0.0 ? Math.Clamp((u - _u[index]) / span, 0.0, 1.0) : 0.0;
        return index;
    }

    private double DistanceAtParameter(double u)
    {
        if (u <= 0.0)
            return 0.0;
        if (u >= _segments.Length)
            return _length;
        int index = SampleAt(u, out double f);
        return _distance[index] + f * (_distance[index + 1] - _distance[index]);
    }

    private double ParameterAtDistance(double distance)
    {
        if (distance <= 0.0)
            return 0.0;
        if (distance >= _length)
            return _segments.Length;
        int lo = 0;
        int hi = _lastSample;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distance[mid] <= distance)
                lo = mid;
            else
                hi = mid;
        }
        double span = _distance[lo + 1] - _distance[lo];
        double f = span > 0.0 ? (distance - _distance[lo]) / span : 0.0;
        return _u[lo] + f * (_u[lo + 1] - _u[lo]);
    }

    // Newton steps on the distance to the exact curve, from the nearest point of the table's polyline.
    private double Refine(Vector3 point, double u, int edge)
    {
        double segments = _segments.Length;
        double maxStep = 2.0 * (_u[edge + 1] - _u[edge]);
        double start = u;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            SegmentAt(u, out int k, out float t);
            CubicSegment s = _segments[k];
            Vector3 diff = s.Position(t) - point;
            Vector3 d1 = s.Derivative(t);
            double g = Vector3.Dot(diff, d1);
            double h = Vector3.Dot(d1, d1) + Vector3.Dot(diff, s.SecondDerivative(t));
            if (h <= 1e-12)
                break;
            double step = Math.Clamp(-g / h, -maxStep, maxStep);
            double next = u + step;
            if (Closed)
                next = next < 0.0 ? next + segments : next >= segments ? next - segments : next;
            else
                next = Math.Clamp(next, 0.0, segments);
            // A millionth of a piece is well under a millimetre on any track.
            bool done = Math.Abs(next - u) < 1e-6;
            u = next;
            if (done)
                break;
        }
        return DistanceSquaredAt(point, u) <= DistanceSquaredAt(point, start) ? u : start;
    }

    private float DistanceSquaredAt(Vector3 point, double u)
    {
        SegmentAt(u, out int k, out float t);
        return Vector3.DistanceSquared(point, _segments[k].Position(t));
    }

    private void Fill(double u, ref SplineSample sample)
    {
        SegmentAt(u, out int k, out float t);
        int index = SampleAt(u, out double f);
        CubicSegment s = _segments[k];
        Vector3 forward = VectorMath.Normalize(s.Derivative(t));
        if (forward == Vector3.Zero)
            forward = VectorMath.Normalize(_positions[index + 1] - _positions[index]);
        // Blend the wanted ups, not the finished ones: the tangent may turn quickly between table entries.
        Vector3 wanted = Vector3.Lerp(_wantedUps[index], _wantedUps[index + 1], (float)f);
        Vector3 up = FrameUp(wanted, _rolls[k] + (_rolls[k + 1] - _rolls[k]) * t, forward, _ups[index]);
        sample.position = s.Position(t);
        sample.forward = forward;
        sample.up = up;
        sample.right = VectorMath.Normalize(Vector3.Cross(up, forward));
    }
}

/*
 * Tests the Spline maths without a world: percent as a share of distance, the frame at each
 * sample, projection, closed rings, refused input and transforms. Most tests use one winding track
 * and compare the spline's answers with slow brute-force ones, made by sampling many positions.
 * Evaluate is checked against distance first, and the projection tests then use it to judge
 * Project. Tolerances follow the sampling density, while the ends must give exactly 0 and 1.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Splines;

namespace Spokes.Engine.Tests.Splines;

public class SplineTests
{
    // A winding, climbing track with unevenly spaced points: the parameter is far from uniform in distance.
    private static readonly Vector3[] _winding =
    {
        new(0, 0, 0), new(5, 0, 20), new(30, 4, 35), new(32, 6, 38), new(60, 2, 20), new(70, 0, -30), new(40, -3, -60),
    };

    private static Spline Winding() => Spline.FromPositions(false, _winding);

    /// <summary>
    /// Adds up the straight chords between evenly spaced samples. Chords cut corners, so the sum
    /// comes out slightly short of the true length and closes in on it as steps grows.
    /// </summary>
    private static double BruteLength(Spline spline, double from, double to, int steps = 40000)
    {
        double sum = 0;
        Vector3 previous = spline.EvaluatePosition(from);
        for (int i = 1; i <= steps; i++)
        {
            Vector3 p = spline.EvaluatePosition(from + (to - from) * i / steps);
            sum += Vector3.Distance(previous, p);
            previous = p;
        }
        return sum;
    }

    /// <summary>
    /// No z here is above zero, so the points lie level with or behind the end plane, some of them
    /// off to the side.
    /// </summary>
    public static TheoryData<Vector3> BeforeStartOffsets => new()
    {
        Vector3.Zero,
        new Vector3(0, 0, -0.001f),
        new Vector3(0, 0, -10),
        new Vector3(-3, 2, -10),
        new Vector3(4, -1, -0.5f),
    };

    [Theory]
    [MemberData(nameof(BeforeStartOffsets))]
    public void PointsAtOrBeforeTheEndsGiveExactlyZeroAndOne(Vector3 offset)
    {
        Spline spline = Winding();
        SplineSample start = spline.Evaluate(0);
        SplineSample end = spline.Evaluate(1);
        // Offsets are in the end's own frame, with z pointing away from the spline.
        Vector3 beforeStart = start.position + start.right * offset.X + start.up * offset.Y + start.forward * offset.Z;
        // Right and forward are both negated, which turns the frame half round about up. A z of
        // -10 thus lands 10 units past the end, just as it lands 10 units before the start above.
        Vector3 beyondEnd = end.position - end.right * offset.X + end.up * offset.Y - end.forward * offset.Z;

        SplineSample a = spline.Project(beforeStart);
        SplineSample b = spline.Project(beyondEnd);

        Assert.Equal(0.0, a.percent);
        Assert.Equal(1.0, b.percent);
        Assert.Equal(0f, Vector3.Distance(a.position, _winding[0]), 3);
        Assert.Equal(0f, Vector3.Distance(b.position, _winding[^1]), 3);
    }

    [Fact]
    public void EvaluateClampsOutsideZeroToOne()
    {
        Spline spline = Winding();
        Assert.Equal(0.0, spline.Evaluate(-0.5).percent);
        Assert.Equal(1.0, spline.Evaluate(7).percent);
        Assert.Equal(spline.Evaluate(1).position, spline.Evaluate(1.5).position);
        // NaN fails ordinary range comparisons, so a plain clamp could let it through; it must
        // count as the start.
        Assert.Equal(_winding[0], spline.Evaluate(double.NaN).position);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.1)]
    [InlineData(0.77)]
    public void PercentIsProportionalToDistance(double percent)
    {
        Spline spline = Winding();
        double total = BruteLength(spline, 0, 1);
        double part = BruteLength(spline, 0, percent);
        // The curve parameter is uneven in distance on this track, so using it directly as the
        // percent would miss this 0.1% band.
        Assert.InRange(part / total, percent * 0.999, percent * 1.001);
        Assert.InRange(spline.Length / total, 0.999, 1.001);
        Assert.InRange(spline.CalculateLength(0, percent) / part, 0.999, 1.001);
    }

    [Fact]
    public void EqualPercentStepsCoverEqualDistances()
    {
        Spline spline = Winding();
        const int steps = 200;
        double expected = spline.Length / steps;
        for (int i = 0; i < steps; i++)
        {
            // Each of the 200 pieces is short, so 50 chords measure it well within the 1% allowed.
            // This catches local unevenness that a check of the whole length would average away.
            double d = BruteLength(spline, (double)i / steps, (double)(i + 1) / steps, 50);
            Assert.InRange(d / expected, 0.99, 1.01);
        }
    }

    [Fact]
    public void FrameIsOrthonormalWithRightEqualToUpCrossForward()
    {
        Spline spline = Winding();
        for (int i = 0; i <= 500; i++)
        {
            double p = i / 500.0;
            SplineSample s = spline.Evaluate(p);
            Assert.Equal(1f, s.forward.Length(), 4);
            Assert.Equal(1f, s.up.Length(), 4);
            Assert.Equal(0f, Vector3.Dot(s.forward, s.up), 4);
            Assert.True(Vector3.Distance(Vector3.Cross(s.up, s.forward), s.right) < 1e-4f);
            // Forward is the way the curve runs.
            Vector3 ahead = spline.EvaluatePosition(Math.Min(1, p + 1e-4)) - spline.EvaluatePosition(Math.Max(0, p - 1e-4));
            Assert.True(Vector3.Dot(Vector3.Normalize(ahead), s.forward) > 0.999f);
        }
    }

    [Fact]
    public void UnsetUpsStayAsNearTheWorldUpAsTheSlopeAllows()
    {
        Spline spline = Winding();
        for (int i = 0; i <= 100; i++)
        {
            SplineSample s = spline.Evaluate(i / 100.0);
            // The best possible up is the world's up with its part along forward taken out. That
            // works because this track is nowhere vertical, where nothing would be left to
            // normalise.
            Vector3 level = VectorMath.Normalize(VectorMath.ProjectOnPlane(Vector3.UnitY, s.forward));
            Assert.True(Vector3.Dot(level, s.up) > 0.999f, $"up {s.up} at {s.percent}");
            // An up that leans only with the slope leaves right level, so any sideways bank would
            // show here.
            Assert.True(Math.Abs(s.right.Y) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-45f)]
    [InlineData(90f)]
    public void RollBanksTheUpAboutForward(float roll)
    {
        var points = new SplinePoint[4];
        // The zero vector leaves the up unset, so roll alone decides the bank. All points share
        // one roll, and the frame must be the same all along the straight line.
        for (int i = 0; i < points.Length; i++)
            points[i] = new SplinePoint(new Vector3(0, 0, i * 10), Vector3.Zero, roll);
        var spline = new Spline(points);
        float r = roll * ScalarMath.Deg2Rad;
        // A positive roll raises the right edge: up leans toward -x.
        var expectedUp = new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        foreach (double p in new[] { 0.0, 0.3, 0.5, 1.0 })
        {
            SplineSample s = spline.Evaluate(p);
            Assert.True(Vector3.Distance(expectedUp, s.up) < 1e-4f, $"{s.up} at {p}");
            Assert.True(Vector3.Distance(Vector3.Cross(expectedUp, Vector3.UnitZ), s.right) < 1e-4f);
        }
    }

    [Fact]
    public void AuthoredUpsAreFollowedAndBlendedBetweenPoints()
    {
        // A road that twists from flat to a wall on its left side.
        var spline = new Spline(new[]
        {
            new SplinePoint(new Vector3(0, 0, 0), Vector3.UnitY),
            new SplinePoint(new Vector3(0, 0, 20), Vector3.UnitX),
        });
        Assert.True(Vector3.Distance(Vector3.UnitY, spline.Evaluate(0).up) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, spline.Evaluate(1).up) < 1e-4f);
        // Halfway between the two ups the blend stands at 45 degrees, about (0.707, 0.707, 0), and
        // still has unit length.
        Vector3 middle = spline.Evaluate(0.5).up;
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 1, 0)), middle) < 1e-3f, middle.ToString());
    }

    [Fact]
    public void ProjectionFindsTheGlobalNearestPoint()
    {
        Spline spline = Winding();
        // A fixed seed makes the 300 query points the same on each run. Their box reaches beyond
        // the track on all sides.
        var random = new RandomSource(7);
        const int dense = 20000;
        var cloud = new Vector3[dense + 1];
        for (int i = 0; i <= dense; i++)
            cloud[i] = spline.EvaluatePosition((double)i / dense);
        for (int n = 0; n < 300; n++)
        {
            var q = new Vector3(random.Range(-20f, 90f), random.Range(-15f, 20f), random.Range(-80f, 50f));
            float brute = float.MaxValue;
            foreach (Vector3 c in cloud)
                brute = MathF.Min(brute, Vector3.Distance(c, q));
            SplineSample s = spline.Project(q);
            float found = Vector3.Distance(s.position, q);
            // The sampled minimum can never be below the true distance, so the projection may beat
            // it but not lose to it. Distances are compared, not percents, since two far-apart
            // places can be almost equally near.
            Assert.True(found <= brute + 1e-3f, $"{q}: {found} vs {brute}");
            // The returned percent and position must describe the same place.
            Assert.True(Vector3.Distance(spline.Evaluate(s.percent).position, s.position) < 2e-3f);
        }
    }

    [Fact]
    public void PointsOnTheSplineProjectOntoThemselves()
    {
        Spline spline = Winding();
        for (int i = 1; i < 100; i++)
        {
            SplineSample e = spline.Evaluate(i / 100.0);
            // The point is lifted along up, at right angles to the curve, so the nearest place
            // stays the sample it came from.
            SplineSample p = spline.Project(e.position + e.up * 0.5f);
            Assert.Equal(e.percent, p.percent, 5);
            Assert.True(Vector3.Distance(e.up, p.up) < 1e-3f);
        }
    }

    [Fact]
    public void ClosedSplineJoinsUpAndProjectsBelowOne()
    {
        var ring = new Vector3[12];
        for (int i = 0; i < ring.Length; i++)
        {
            // Twelve points 30 degrees apart on a circle of radius 50, starting at (0, 0, 50) and
            // going towards +x. The first is not repeated at the end; closing the spline joins
            // them.
            float a = i * MathF.Tau / ring.Length;
            ring[i] = new Vector3(MathF.Sin(a) * 50, 0, MathF.Cos(a) * 50);
        }
        Spline spline = Spline.FromPositions(true, ring);
        Assert.InRange(spline.Length, MathF.Tau * 50 * 0.995, MathF.Tau * 50 * 1.005);
        Assert.True(Vector3.Distance(spline.Evaluate(0).position, spline.Evaluate(1).position) < 1e-4f);
        Assert.True(Vector3.Dot(spline.Evaluate(0).forward, spline.Evaluate(1).forward) > 0.9999f);
        // One unit to the -x side lies just before the join, at about 0.997, and must stay below
        // 1. One unit to the +x side lies just after it, near 0.003.
        Assert.InRange(spline.Project(new Vector3(-1, 0, 60)).percent, 0.9, 1.0 - 1e-9);
        Assert.InRange(spline.Project(new Vector3(1, 0, 60)).percent, 0.0, 0.1);
        // Right at the join the answer is 0, not 1, although both name the same place on a closed
        // spline.
        Assert.Equal(0.0, spline.Project(new Vector3(0, 5, 55)).percent, 6);
        // Travel wraps on a closed spline: 0.95 plus a tenth of the length is 1.05, which becomes
        // 0.05.
        Assert.Equal(0.05, spline.Travel(0.95, spline.Length * 0.1), 9);
    }

    [Fact]
    public void RepeatedClosingPointAndDuplicatesAreMerged()
    {
        // Of the five positions, the second repeats the first and the last repeats the first
        // across the join, which leaves three.
        Spline spline = Spline.FromPositions(true, new(0, 0, 0), new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 0));
        Assert.Equal(3, spline.Points.Length);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void TooFewDistinctPointsAreRefused(bool closed, int count)
    {
        var positions = new Vector3[count + 2];
        for (int i = 0; i < count; i++)
            positions[i] = new Vector3(i, 0, 0);
        // Two more copies of the last position make the array long enough, so the refusal must
        // come from counting distinct points: an open spline needs two and a closed one three.
        positions[count] = positions[count - 1];
        positions[count + 1] = positions[count - 1];
        Assert.Throws<ArgumentException>(() => Spline.FromPositions(closed, positions));
    }

    [Fact]
    public void TransformedSplineKeepsPercentsAndCarriesItsUps()
    {
        Spline local = Spline.FromPositions(false, new(0, 0, 0), new(0, 0, 10), new(5, 0, 20));
        // System.Numerics applies the left factor first, so the track is turned about the origin
        // and then moved.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(RotationMath.FromEuler(0, 0, 90)) * Matrix4x4.CreateTranslation(100, 0, 0);
        Spline world = local.Transformed(m);
        Assert.Equal(local.Length, world.Length, 3);
        SplineSample a = local.Evaluate(0.4);
        SplineSample b = world.Evaluate(0.4);
        Assert.True(Vector3.Distance(Vector3.Transform(a.position, m), b.position) < 1e-3f);
        // The quarter turn lays the up along x. Had the new spline worked out its ups afresh from
        // the world's up, they would point along y and fail here. TransformNormal leaves the
        // translation out, as suits a direction.
        Assert.True(Vector3.Distance(Vector3.TransformNormal(a.up, m), b.up) < 1e-3f);
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        Spline spline = Winding();
        var q = new Vector3(30, 2, 10);
        // Both queries run once beforehand, so any first-call work stays outside the measured
        // loop.
        spline.Project(q);
        spline.Evaluate(0.3);
        double sum = 0;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                sum += spline.Project(q + new Vector3(i, 0, 0)).percent;
                sum += spline.Evaluate(i / 100.0).percent;
            }
        }));
        Assert.True(sum > 0);
    }
}

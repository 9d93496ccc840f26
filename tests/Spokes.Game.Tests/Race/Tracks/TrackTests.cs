/*
 * Each test builds a small headless world whose splines are straight two-point lines, so expected
 * positions and distances can be worked out by hand. The fixture assembles the track, and
 * Initialize or Construct then measures it; queries come only after that. Frame moves the shared
 * target and asks for the spline properties, while the caller's index travels by reference and
 * carries the current spline from one call to the next. The registry test instead feeds objects
 * and track through a DataManager and finishes with PreparePath. The fixture owns the world, so
 * disposing it ends everything built in it.
 */
using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Race.Tracks;

namespace Spokes.Game.Tests.Race.Tracks;

public sealed class TrackFixture : IDisposable
{
    /// <summary>
    /// Only assembles the chain and does not measure it: a test that uses this constructor directly
    /// must place start and finish as needed and then call Initialize or Construct. The order of
    /// the stretches is the order of the chain.
    /// </summary>
    public TrackFixture(params (Vector3 From, Vector3 To, string Tag)[] stretches)
    {
        World = World.CreateHeadless();
        SceneObject root = World.CreateObject("track");
        Track = root.AddComponent<Track>();
        var splines = new List<SplinePath>();
        foreach ((Vector3 from, Vector3 to, string tag) in stretches)
        {
            // The count is read before this spline is added, so the children are named from
            // "spline 0" upwards, in step with their array index.
            SceneObject o = root.CreateChild("spline " + splines.Count);
            o.Tag = tag;
            var path = o.AddComponent<SplinePath>();
            path.points.Add(new SplinePoint(from));
            path.points.Add(new SplinePoint(to));
            splines.Add(path);
        }
        Track.splines = splines.ToArray();
        Track.start = root.CreateChild("start");
        Track.finish = root.CreateChild("finish");
        Target = World.CreateObject("target").Transform;
    }

    public World World { get; }

    public Track Track { get; }

    public Transform Target { get; }

    /// <summary>The usual chain: two 100-unit roads along +z, then a 100-unit pipe; start at 10, finish at 250.</summary>
    public static TrackFixture ThreeStretches()
    {
        // The whole chain lies on the z axis from 0, so a point's z equals its distance along the
        // track, and the tests use one for the other.
        var f = new TrackFixture(
            (new Vector3(0, 0, 0), new Vector3(0, 0, 100), "Untagged"),
            (new Vector3(0, 0, 100), new Vector3(0, 0, 200), "Untagged"),
            (new Vector3(0, 0, 200), new Vector3(0, 0, 300), Track.PipeTag));
        // The start is set 2 units to the side on purpose: the start length must come from its
        // projection onto the spline, which is 10.
        f.Track.start!.Transform.Position = new Vector3(2, 0, 10);
        f.Track.finish!.Transform.Position = new Vector3(0, 0, 250);
        f.Track.Initialize(f.World.CreateObject("race").Transform);
        return f;
    }

    /// <summary>
    /// Returns whether the target is in a pipe. The index is both input and result, and the target
    /// stays at the given position afterwards, so a later call that takes Target works from there.
    /// </summary>
    public bool Frame(Vector3 position, ref int index, out Vector3 spline, out Vector3 forward, out Vector3 up, out Vector3 normal, out float passed)
    {
        Target.Position = position;
        return Track.GetSplineProperties(Target, out spline, out forward, out up, out normal, out passed, ref index);
    }

    public void Dispose() => World.Dispose();
}

public class TrackTests
{
    /// <summary>
    /// A NaN in either vector also fails here, because a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + " got " + actual);

    [Fact]
    public void MeasuringGivesLengthsStartAndFinishAndPlacesTheRaceOnTheStartLine()
    {
        using var f = TrackFixture.ThreeStretches();
        Transform race = f.World.CreateObject("race").Transform;
        // ThreeStretches has already initialized the track once, so this second call also shows
        // that measuring again does not pile up lengths.
        f.Track.Initialize(race);
        Assert.Equal(new[] { 100f, 100f, 100f }, f.Track._splinesLength.Select(l => MathF.Round(l, 3)));
        Assert.Equal(10f, f.Track.StartLength, 2);
        // Length runs to the finish, not to the end of the chain, which would be 300.
        Assert.Equal(250f, f.Track.Length, 2);
        // The race lands on the centre line at x 0, although the start object stands at x 2.
        Near(new Vector3(0, 0, 10), race.Position);
        Near(Vector3.UnitZ, race.Forward);
        Near(Vector3.UnitY, race.Up);
        Assert.Empty(f.Track.Validate());
    }

    [Fact]
    public void OneSplineTrackMeasuresItsOwnShareAndItsLookAheadWrapsOntoItself()
    {
        using var f = new TrackFixture((Vector3.Zero, new Vector3(0, 0, 100), "Untagged"));
        f.Track.start!.Transform.Position = new Vector3(0, 0, 20);
        f.Track.finish!.Transform.Position = new Vector3(0, 0, 80);
        f.Track.Initialize(f.World.CreateObject("race").Transform);
        Assert.Equal(20f, f.Track.StartLength, 2);
        Assert.Equal(80f, f.Track.Length, 2);
        int index = 0;
        // At 95 of 100 the look-ahead reaches past the end. With one spline the next one is the
        // same spline, so forward stays +z and the index stays 0.
        f.Frame(new Vector3(0, 0, 95), ref index, out _, out Vector3 forward, out _, out _, out _);
        Near(Vector3.UnitZ, forward);
        Assert.Equal(0, index);
    }

    [Fact]
    public void FrameGivesCentrePointLevelPointPassedDistanceAndPipe()
    {
        using var f = TrackFixture.ThreeStretches();
        int index = 0;
        // The target is off centre by 3 and raised by 2: the centre point drops both, while the
        // level point keeps the height and drops only the sideways offset.
        bool pipe = f.Frame(new Vector3(3, 2, 50), ref index, out Vector3 spline, out Vector3 forward, out Vector3 up, out Vector3 normal, out float passed);
        Assert.False(pipe);
        Near(new Vector3(0, 0, 50), spline);
        Near(new Vector3(0, 2, 50), normal);
        Near(Vector3.UnitZ, forward);
        Near(Vector3.UnitY, up);
        Assert.Equal(50f, passed, 2);

        // The index is set by hand to jump onto the pipe. The passed distance adds the splines
        // before it: 100 + 100 + 50 = 250.
        index = 2;
        Assert.True(f.Frame(new Vector3(0, 0, 250), ref index, out _, out _, out _, out _, out passed));
        Assert.Equal(250f, passed, 2);
    }

    [Fact]
    public void AtASplineEndNotYetOnTheNextTheTargetKeepsItsOwnPosition()
    {
        using var f = new TrackFixture(
            (Vector3.Zero, new Vector3(0, 0, 100), "Untagged"),
            (new Vector3(0, 0, 100), new Vector3(100, 0, 100), "Untagged"));
        f.Track.Initialize(f.World.CreateObject("race").Transform);
        int index = 0;
        // Beyond the first spline's end but behind the second spline's start (which runs along +x).
        Vector3 at = new(-1, 3, 101);
        f.Frame(at, ref index, out Vector3 spline, out _, out Vector3 up, out Vector3 normal, out float passed);
        Assert.Equal(0, index);
        // Both points equal the target itself, height 3 included, rather than the spline's end;
        // only the passed distance is held at the spline's full 100.
        Near(at, spline);
        Near(at, normal);
        Near(Vector3.UnitY, up);
        Assert.Equal(100f, passed, 2);

        // Once it projects past the next spline's start, the index advances in that call.
        f.Frame(new Vector3(5, 0, 101), ref index, out spline, out _, out _, out _, out _);
        // Here x is 5, which is ahead of the second spline's start, so the centre point already
        // comes from that spline: (5, 0, 100).
        Assert.Equal(1, index);
        Near(new Vector3(5, 0, 100), spline);
    }

    [Fact]
    public void CrossingStepNeverReportsAPipeAndTheChainWrapsAfterTheLast()
    {
        using var f = TrackFixture.ThreeStretches();
        int index = 1;
        // z 210 lies on the pipe while the index still says 1. This call moves the index to 2 but
        // returns false; the next call, starting on the pipe, returns true.
        Assert.False(f.Frame(new Vector3(0, 0, 210), ref index, out _, out _, out _, out _, out _));
        Assert.Equal(2, index);
        Assert.True(f.Frame(new Vector3(0, 0, 210), ref index, out _, out _, out _, out _, out _));

        // Past the pipe's end every point projects past the first spline's start, so the index wraps.
        f.Frame(new Vector3(0, 0, 320), ref index, out _, out _, out _, out _, out _);
        Assert.Equal(0, index);
    }

    [Fact]
    public void LookAheadNearAnEndReadsTheNextSplineAndFromTheLastTheFirst()
    {
        using var f = new TrackFixture(
            (Vector3.Zero, new Vector3(0, 0, 100), "Untagged"),
            (new Vector3(0, 0, 100), new Vector3(100, 0, 100), "Untagged"));
        f.Track.Initialize(f.World.CreateObject("race").Transform);
        int index = 0;
        f.Frame(new Vector3(0, 0, 95), ref index, out _, out Vector3 forward, out _, out _, out _);
        // The target is still on the +z spline, yet forward is +x, because the direction is read
        // from the spline that follows.
        Near(Vector3.UnitX, forward);
        index = 1;
        f.Frame(new Vector3(95, 0, 100), ref index, out _, out forward, out _, out _, out _);
        Near(Vector3.UnitZ, forward);
    }

    [Theory]
    // 50 back along the current spline.
    [InlineData(0, 80f, 30f)]
    // Within 50 of the start: 1 % of the same spline, never the previous one.
    [InlineData(1, 130f, 101f)]
    // Past 95 %: 1 % into the next spline, ahead of the spot.
    [InlineData(0, 97f, 101f)]
    // Past 95 % of the last spline: 1 % of the last spline itself.
    [InlineData(2, 299f, 201f)]
    public void RecoveryPose(int index, float z, float expectedZ)
    {
        using var f = TrackFixture.ThreeStretches();
        // The target stands 1 unit off the centre, and the expected pose is back on the centre
        // line and 1 unit above it. For z 130 on spline 1, only 30 units in, the result is 100 + 1
        // = 101.
        f.Target.Position = new Vector3(1, 0, z);
        Vector3 at = f.Track.GetRecoveryPosition(f.Target, index, out Quaternion rotation);
        Near(new Vector3(0, 1, expectedZ), at, 0.01f);
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, rotation));
    }

    [Fact]
    public void SplineObjectsRegisterThroughTheRegistrySortAndAnswerTheNextAhead()
    {
        using var f = TrackFixture.ThreeStretches();
        var registry = new DataManager();
        // A negative spline number gives the object a spline of its own that is not part of the
        // track. With free set to false the object gets no free space; both kinds must stay out of
        // the track's list.
        SplineObject Place(float z, int spline, bool free = true)
        {
            SceneObject o = f.World.CreateObject("object " + z);
            o.Transform.Position = new Vector3(0, 0, z);
            var so = o.AddComponent<SplineObject>();
            so.spline = spline < 0 ? o.AddComponent<SplinePath>() : f.Track.splines[spline];
            if (spline < 0)
            {
                so.spline.points.Add(new SplinePoint(Vector3.Zero));
                so.spline.points.Add(new SplinePoint(Vector3.UnitZ));
            }
            if (free)
                so.freeSpaces.Add(new Vector2(-2, -1));
            so.Construct(registry);
            return so;
        }

        // One object is constructed before the track and the others after it, so registration has
        // to work in either order. PreparePath runs last, once all of them are known.
        SplineObject early = Place(150, 1);
        f.Track.Construct(registry);
        SplineObject late = Place(60, 0);
        SplineObject silent = Place(70, 0, free: false);
        SplineObject stray = Place(80, -1);
        f.Track.PreparePath();

        Assert.True(f.Track.IsReady);
        // The list is ordered by distance along the track: 60 comes before 150, although the
        // object at 150 registered first.
        Assert.Equal(new[] { late, early }, f.Track.SplineObjects);
        Assert.Equal(60f, late.TrackDistance, 2);
        Assert.Equal(150f, early.TrackDistance, 2);
        Assert.Equal(-1, stray.TrackIndex);
        Assert.DoesNotContain(silent, f.Track.SplineObjects);
        // The search is strictly ahead: asked at 60 it skips the object at 60 and gives the one at
        // 150. Past the last object it gives null and does not wrap round.
        Assert.Same(early, f.Track.GetNextSplineObject(60f));
        Assert.Same(late, f.Track.GetNextSplineObject(10f));
        Assert.Null(f.Track.GetNextSplineObject(150f));
        float offset = late.GetFreeSpaceOffset(new Spokes.Engine.Mathematics.RandomSource(3));
        Assert.InRange(offset, -2f, -1f);
    }

    [Fact]
    public void AReaderThatReceivesTheTrackBeforeTheRaceMeasuresItFindsItMeasured()
    {
        using var f = new TrackFixture(
            (Vector3.Zero, new Vector3(0, 0, 100), "Untagged"),
            (new Vector3(0, 0, 100), new Vector3(0, 0, 200), "Untagged"));
        f.Track.finish!.Transform.Position = new Vector3(0, 0, 150);
        var registry = new DataManager();
        float seen = -1f;
        // The callback is registered before the track exists in the registry and reads Length the
        // moment it is handed over. The starting value of -1 would remain if it were not called.
        registry.GetData<Track>(Track.DataID, value => seen = ((Track)value!).Length);
        f.Track.Construct(registry);
        Assert.Equal(150f, seen, 2);
        int index = 0;
        // Initialize has not been called in this test, so the measuring done during Construct must
        // be enough for queries too.
        f.Frame(new Vector3(2, 0, 40), ref index, out _, out _, out _, out _, out float passed);
        Assert.Equal(40f, passed, 2);
    }

    [Fact]
    public void ADegenerateChainIsReportedAndGivesNoNaN()
    {
        // Floats near 100 lie about 0.0000076 apart, so the second spline is roughly one float
        // step long. The finish is also placed before the start, which gives two separate problems
        // to report.
        using var f = new TrackFixture(
            (Vector3.Zero, new Vector3(0, 0, 100), "Untagged"),
            (new Vector3(0, 0, 100), new Vector3(0, 0, 100.00001f), "Untagged"));
        f.Track.start!.Transform.Position = new Vector3(0, 0, 100);
        f.Track.finish!.Transform.Position = new Vector3(0, 0, 0);
        using LogCapture log = Log.Capture();
        f.Track.Initialize(f.World.CreateObject("race").Transform);
        List<string> problems = f.Track.Validate();
        Assert.Contains(problems, p => p.Contains("spline 1", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("finish", StringComparison.Ordinal));
        Assert.True(log.Count(LogLevel.Error) >= 2);

        // The query starts on the near-zero spline itself, where dividing by its length or
        // normalizing its direction could give NaN or infinity.
        int index = 1;
        f.Frame(new Vector3(0, 1, 100), ref index, out Vector3 spline, out Vector3 forward, out Vector3 up, out Vector3 normal, out float passed);
        Vector3 recovery = f.Track.GetRecoveryPosition(f.Target, 1, out Quaternion rotation);
        foreach (float v in new[] { spline.X, spline.Y, spline.Z, forward.X, forward.Z, up.Y, normal.Y, passed, recovery.X, recovery.Y, recovery.Z, rotation.W })
            Assert.True(float.IsFinite(v));
    }
}

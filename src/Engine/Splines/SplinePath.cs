using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Splines;

/// <summary>
/// A spline placed in a scene: authored control points in the object's local space, open or closed, queried
/// in world space. The world spline is built on first use and again after the object moves or
/// <see cref="MarkDirty"/>; queries in between allocate nothing.
/// </summary>
public sealed class SplinePath : Component
{
    /// <summary>Control points in local space (editor-set); call <see cref="MarkDirty"/> after changing them at run time.</summary>
    public List<SplinePoint> points = new();

    /// <summary>Whether the last point joins back to the first (editor-set).</summary>
    public bool closed;

    /// <summary>Spacing of the world spline's internal tables in world length units (editor-set).</summary>
    public float sampleSpacing = Spline.DefaultSampleSpacing;

    private Spline? _local;
    private Spline? _world;
    private int _transformVersion = -1;

    /// <summary>The object's tag, so a track can tell a pipe from a road.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>Whether the object carries the tag.</summary>
    public bool CompareTag(string tag) => string.Equals(SceneObject.Tag, tag, StringComparison.Ordinal);

    /// <summary>The spline in world space.</summary>
    public Spline WorldSpline
    {
        get
        {
            Matrix4x4 localToWorld = Transform.LocalToWorld;
            if (_world is null || _transformVersion != Transform.Version)
            {
                Spline local = LocalSpline;
                _world = localToWorld.IsIdentity ? local : local.Transformed(localToWorld);
                _transformVersion = Transform.Version;
            }
            return _world;
        }
    }

    /// <summary>The spline in the object's local space.</summary>
    public Spline LocalSpline => _local ??= new Spline(points.ToArray(), closed, sampleSpacing);

    /// <summary>The whole length in world units.</summary>
    public double Length => WorldSpline.Length;

    /// <summary>Replaces the control points and rebuilds.</summary>
    public void SetPoints(IEnumerable<SplinePoint> controlPoints, bool isClosed)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        points = new List<SplinePoint>(controlPoints);
        closed = isClosed;
        MarkDirty();
    }

    /// <summary>Rebuilds the spline at the next query, after its points or settings changed.</summary>
    public void MarkDirty()
    {
        _local = null;
        _world = null;
    }

    /// <summary>The nearest point of the spline to a world point, with its world frame; see <see cref="Spline.Project"/>.</summary>
    public SplineSample Project(Vector3 worldPoint) => WorldSpline.Project(worldPoint);

    /// <summary>The world sample at a percent (clamped to 0..1).</summary>
    public SplineSample Evaluate(double percent) => WorldSpline.Evaluate(percent);

    /// <summary>Only the world position at a percent.</summary>
    public Vector3 EvaluatePosition(double percent) => WorldSpline.EvaluatePosition(percent);

    /// <summary>The world length between two percents.</summary>
    public double CalculateLength(double fromPercent = 0.0, double toPercent = 1.0) => WorldSpline.CalculateLength(fromPercent, toPercent);

    /// <summary>The percent a world distance further along; see <see cref="Spline.Travel"/>.</summary>
    public double Travel(double fromPercent, double distance) => WorldSpline.Travel(fromPercent, distance);
}

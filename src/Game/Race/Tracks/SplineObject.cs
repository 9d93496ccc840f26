using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Foundation.Data;

namespace Spokes.Game.Race.Tracks;

/// <summary>A thing on the track that leaves lateral room for rivals; registers with the track when it has room.</summary>
public class SplineObject : Component
{
    public SplinePath? spline;

    /// <summary>Closed ranges (x lowest, y highest) of lateral offsets a rival may take here.</summary>
    public List<Vector2> freeSpaces = new();

    private DataManager? _dataManager;
    private Track? _track;
    internal int _trackIndex = -1;
    internal float _trackDistance;

    public float TrackDistance => _trackDistance;

    /// <summary>Index of <see cref="spline"/> in the track, or -1 when it is not one of the track's.</summary>
    public int TrackIndex => _trackIndex;

    public void Construct(DataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        _dataManager = dataManager;
        OnTrackReceiveHandler(dataManager.GetData<Track>(Track.DataID, OnTrackReceiveHandler));
    }

    public void OnTrackReceiveHandler(object? value)
    {
        if (freeSpaces.Count == 0 || value is not Track track)
            return;
        _track = track;
        track.AddSplineObject(this);
    }

    public void Initialize()
    {
        _trackIndex = -1;
        if (!EngineObjects.IsAlive(spline) || _track is null)
            return;
        _trackIndex = _track.GetSplineIndex(spline);
        if (_trackIndex < 0)
            return;
        _track.GetSplineProperties(Transform, out _, out _, out _, out _, out _trackDistance, ref _trackIndex);
    }

    /// <summary>A uniform pick of one range, then a uniform offset within it.</summary>
    public float GetFreeSpaceOffset(RandomSource? random = null)
    {
        if (freeSpaces.Count == 0)
            return 0f;
        random ??= RandomSource.Shared;
        Vector2 range = freeSpaces[random.Next(freeSpaces.Count)];
        return random.Range(range.X, range.Y);
    }

    protected override void OnDisable() => _dataManager?.UnsubscribeToDataUpdates<Track>(Track.DataID, OnTrackReceiveHandler);
}

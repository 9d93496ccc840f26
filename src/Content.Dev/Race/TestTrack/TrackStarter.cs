using Spokes.Engine.Scenes;
using Spokes.Game.Race.Tracks;

namespace Spokes.Content.Dev.Race.TestTrack;

/// <summary>
/// Stands in for the race controller on the test track: it is the race's start pose, put on the start line by
/// the track, and prepares the path once the whole scene is awake.
/// </summary>
public sealed class TrackStarter : Component
{
    public Track? track;

    public void Construct()
    {
        if (track is not null)
            track.Initialize(Transform);
    }

    protected override void Start() => track?.PreparePath();
}

using Spokes.Engine.Scenes;
using Spokes.Game.Race.Tracks;

namespace Spokes.Content.Race.TestTrack;

/// <summary>
/// Stands in for the race controller on the test track: measures the track before the track publishes itself
/// (it is injected first), so every racer receives a measured track, and prepares the path once all is woken.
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

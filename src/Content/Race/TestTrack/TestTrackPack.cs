using System.Numerics;
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Race.Tracks;

namespace Spokes.Content.Race.TestTrack;

/// <summary>"scenes/test-track": the development track (--scene test-track).</summary>
public sealed class TestTrackPack : IContentPack
{
    public const string SceneKey = "scenes/test-track";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddScene(SceneKey, "Test Track", scene => TestTrackBuilder.Build(scene, withScenery: true));
    }
}

/// <summary>Builds the test track into a scene; tests build it without the scenery.</summary>
public static class TestTrackBuilder
{
    public static Track Build(Scene scene, bool withScenery)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("Scope").AddComponent<TestTrackScope>();
        SceneObject root = scene.CreateObject("Test Track");
        var track = root.AddComponent<Track>();
        SplinePath road = TrackScenery.Spline(root, "Road", TestTrackLayout.Road);
        SplinePath pipe = TrackScenery.Spline(root, "Pipe", TestTrackLayout.Pipe, Track.PipeTag);
        SplinePath runOut = TrackScenery.Spline(root, "Run-out", TestTrackLayout.RunOut);
        track.splines = new[] { road, pipe, runOut };
        track.start = Marker(root, "Start", TestTrackLayout.Start);
        track.finish = Marker(root, "Finish", TestTrackLayout.Finish);

        TrackScenery.Road(road, TestTrackLayout.RoadWidth, TestTrackLayout.KerbWidth, TestTrackLayout.KerbHeight);
        TrackScenery.HalfPipe(pipe, TestTrackLayout.PipeRadius);
        TrackScenery.Road(runOut, TestTrackLayout.RoadWidth, TestTrackLayout.KerbWidth, TestTrackLayout.KerbHeight);

        SceneObject jump = root.CreateChild("Jump");
        jump.Transform.Position = TestTrackLayout.JumpStart;
        Painter.Paint(jump, TrackScenery.Wedge(TestTrackLayout.RoadWidth, TestTrackLayout.JumpLength, TestTrackLayout.JumpHeight,
            Color.FromHex("#FFB020"), Color.FromHex("#D9480F")).FlatShaded());

        if (withScenery)
        {
            SceneObject sun = scene.CreateObject("Sun");
            sun.Transform.LocalRotation = RotationMath.FromEuler(52f, 35f, 0f);
            sun.AddComponent(new Light { color = Color.FromHex("#FFF1D6"), intensity = 1.05f });
            TrackScenery.Arch(root, "Start Arch", On(road, TestTrackLayout.Start), Along(road, TestTrackLayout.Start), 10.5f, false, Color.FromHex("#2BB673"));
            TrackScenery.Arch(root, "Finish Arch", On(runOut, TestTrackLayout.Finish), Along(runOut, TestTrackLayout.Finish), 10.5f, true, Color.White);
            SplinePath[] splines = track.splines;
            float Distance(Vector3 p)
            {
                float best = float.MaxValue;
                foreach (SplinePath s in splines)
                {
                    Vector3 q = s.Project(p).position;
                    best = MathF.Min(best, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)));
                }
                return best;
            }
            TrackScenery.Land(root, new Vector3(250f, 0f, 120f), 700f, Distance, 5);
            SceneObject cameraObject = scene.CreateObject("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.AddComponent(new Camera { fieldOfView = 55f, farClipPlane = 800f });
            SceneObject overview = scene.CreateObject("Overview");
            overview.Transform.Position = new Vector3(-30f, 40f, -70f);
            overview.AddComponent(new VirtualCamera { lookAt = Marker(root, "Look", new Vector3(40f, 0f, 90f)).Transform, fieldOfView = 55f, farClipPlane = 800f, Priority = 1 });
        }
        return track;
    }

    private static SceneObject Marker(SceneObject parent, string name, Vector3 at)
    {
        SceneObject marker = parent.CreateChild(name);
        marker.Transform.Position = at;
        return marker;
    }

    private static Vector3 On(SplinePath spline, Vector3 near) => spline.Project(near).position;

    private static Vector3 Along(SplinePath spline, Vector3 near) => spline.Project(near).forward;
}

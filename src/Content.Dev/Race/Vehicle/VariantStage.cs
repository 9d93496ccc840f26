using System.Numerics;
using Spokes.Content.Foundation.Ui;
using Spokes.Content.Race.Levels;
using Spokes.Content.Race.Tracks;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Dev.Race.Vehicle;

/// <summary>
/// What the vehicle scenes share: their scope, a canvas with the game's UI layers, the sun, the main camera
/// with a chase camera, and a closed circuit of road over the land.
/// </summary>
public static class VariantStage
{
    /// <summary>The scope, the race layers, the canvas, the sun and the main camera.</summary>
    public static Canvas Begin(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("Scope").AddComponent<VariantsScope>();
        RaceLayers.Setup(scene.World);
        UiFactory.MakeEventSystem(scene.CreateObject("EventSystem"));
        SceneObject canvasObject = scene.CreateObject("Canvas");
        Canvas canvas = UiFactory.MakeCanvas(canvasObject, UiStyle.ReferenceResolution);
        canvasObject.AddComponent(new CanvasProvider { _id = DataIds.Canvas, _object = canvas });
        foreach (int order in UiRootPack.LayerOrders)
            UiFactory.Fill(canvasObject, "Layer " + order).SceneObject.AddComponent<UiContainer>()._layerOrder = order;

        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = RotationMath.FromEuler(50f, 30f, 0f);
        sun.AddComponent(new Light { color = Color.FromHex("#FFF1D6"), intensity = 1.05f });
        SceneObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera camera = cameraObject.AddComponent(new Camera { fieldOfView = 58f, farClipPlane = 700f });
        cameraObject.AddComponent(new CameraProvider { _id = DataIds.MainCamera, _object = camera });
        RenderModule render = scene.World.GetModule<RenderModule>();
        render.Settings.fogStart = 70f;
        render.Settings.fogEnd = 420f;
        return canvas;
    }

    /// <summary>A chase camera behind and above a target, looking a little ahead of it.</summary>
    public static VirtualCamera Chase(Scene scene, Transform target, Vector3 offset, Vector3 lookAhead)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject("Chase Camera").AddComponent(new VirtualCamera
        {
            follow = target,
            followOffset = offset,
            lookAt = target,
            lookAtOffset = lookAhead,
            positionDamping = 0.12f,
            fieldOfView = 58f,
            farClipPlane = 700f,
            Priority = 10,
        });
    }

    /// <summary>
    /// A closed circuit through the points: the road on "Ground" with its kerbs, a flat field under it all,
    /// the land with its trees, and a start arch at the first point.
    /// </summary>
    public static SplinePath Circuit(Scene scene, string name, IReadOnlyList<Vector3> points, float width, bool scenery = true)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject root = scene.CreateObject(name);
        SplinePath spline = TrackScenery.Spline(root, "Road", points);
        spline.closed = true;
        spline.MarkDirty();
        foreach (SceneObject piece in TrackScenery.Road(spline, width, 0.8f, 0.12f))
            LevelBuilder.Ground(piece);
        Vector3 center = Center(points);
        // A flat field under everything, so whatever leaves the road lands somewhere.
        SceneObject field = root.CreateChild("Field");
        field.Layer = RaceLayers.Ground;
        field.AddComponent(new BoxCollider { Center = center + new Vector3(0f, -0.9f, 0f), Size = new Vector3(900f, 1f, 900f) });
        if (!scenery)
            return spline;
        SplineSample start = spline.Evaluate(0.0);
        TrackScenery.Arch(root, "Start Arch", start.position, start.forward, width + 3.5f, true, Color.FromHex("#2BB673"));
        TrackScenery.Land(root, center, 620f, p =>
        {
            Vector3 q = spline.Project(p).position;
            return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z));
        }, 7);
        return spline;
    }

    /// <summary>The point at a percent of a spline, moved sideways along its right and lifted.</summary>
    public static Vector3 Beside(SplinePath spline, double percent, float lateral, float lift)
    {
        ArgumentNullException.ThrowIfNull(spline);
        SplineSample s = spline.Evaluate(percent);
        return s.position + s.right * lateral + Vector3.UnitY * lift;
    }

    /// <summary>The heading along a spline at a percent.</summary>
    public static Quaternion Along(SplinePath spline, double percent)
    {
        ArgumentNullException.ThrowIfNull(spline);
        return RotationMath.LookRotation(spline.Evaluate(percent).forward, Vector3.UnitY);
    }

    private static Vector3 Center(IReadOnlyList<Vector3> points)
    {
        Vector3 sum = Vector3.Zero;
        foreach (Vector3 p in points)
            sum += p;
        return sum / Math.Max(points.Count, 1);
    }
}

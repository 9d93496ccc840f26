/*
 * Publishes the trap templates and a demonstration scene under string ids. Register only fills the
 * catalog; the scene goes in as a delegate to BuildYard, which lays the test track, places four of
 * the traps on it through Place and adds a camera beside the road.
 */
using System.Numerics;
using Spokes.Content.Race.TestTrack;
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Race.Traps;

/// <summary>The trap templates ("templates/trap-...") and "scenes/trap-yard": the test track with traps on it.</summary>
public sealed class TrapsPack : IContentPack
{
    /// <summary>
    /// These ids are the catalog keys. As constants they are copied into assemblies that use them,
    /// so those need rebuilding after a change.
    /// </summary>
    public const string Crane = "templates/trap-crane";
    public const string Hammer = "templates/trap-hammer";
    public const string Ball = "templates/trap-ball";
    public const string Slider = "templates/trap-slider";
    public const string Spinner = "templates/trap-spinner";
    public const string Arm = "templates/trap-arm";
    public const string Tower = "templates/trap-tower";
    public const string YardScene = "scenes/trap-yard";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddTemplate(Crane, TrapTemplates.Crane);
        catalog.AddTemplate(Hammer, TrapTemplates.Hammer);
        catalog.AddTemplate(Ball, TrapTemplates.Ball);
        catalog.AddTemplate(Slider, TrapTemplates.Slider);
        catalog.AddTemplate(Spinner, TrapTemplates.Spinner);
        catalog.AddTemplate(Arm, TrapTemplates.Arm);
        catalog.AddTemplate(Tower, TrapTemplates.Tower);
        catalog.AddScene(YardScene, "Trap Yard", BuildYard);
    }

    /// <summary>Traps along the first straight of the test track, seen from beside the road.</summary>
    public static void BuildYard(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        TestTrackBuilder.Build(scene, withScenery: true);
        World world = scene.World;
        SceneObject traps = scene.CreateObject("Traps");
        Place(world, TrapTemplates.Crane, traps, new Vector3(0f, 0f, -10f), 0f);
        Place(world, TrapTemplates.Slider, traps, new Vector3(0f, 0f, 0f), 0f);
        Place(world, TrapTemplates.Ball, traps, new Vector3(0f, 0f, 24f), 0f);
        // The hammer stands at the right kerb and strikes leftwards across the road.
        Place(world, TrapTemplates.Hammer, traps, new Vector3(5.6f, 0f, 34f), 90f);

        SceneObject look = scene.CreateObject("Trap Yard Look");
        // A bare object that serves as the camera's aim. The camera keeps its Transform, so it has
        // to live as long as the camera does.
        look.Transform.Position = new Vector3(0f, 2.5f, 8f);
        SceneObject view = scene.CreateObject("Trap Yard Camera");
        view.Transform.Position = new Vector3(-17f, 8f, -24f);
        view.AddComponent(new VirtualCamera { lookAt = look.Transform, fieldOfView = 50f, farClipPlane = 800f, Priority = 50 });
    }

    /// <summary>
    /// Sets the world pose after parenting, so the position is in track coordinates wherever the
    /// parent stands, and the root's previous pose is overwritten. A yaw of 90 degrees turns the
    /// root's -z towards world -x: the hammer at x = 5.6 has its collider's front at 5.6 - 1.4 =
    /// 4.2, and a strike of 4 takes it to 0.2, near the centre line.
    /// </summary>
    private static void Place(World world, Template template, SceneObject parent, Vector3 at, float yaw)
    {
        SceneObject trap = world.Instantiate(template, parent.Transform);
        trap.Transform.Position = at;
        trap.Transform.Rotation = RotationMath.FromEuler(0f, yaw, 0f);
    }
}

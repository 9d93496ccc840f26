/*
 * Registers a development scene under a fixed key, passing the catalog a build callback rather
 * than a built scene. The callback lays the test track first, then stands four traps along its
 * opening straight and adds a camera aimed at a fixed point among them.
 */
using System.Numerics;
using Spokes.Content.Dev.Race.TestTrack;
using Spokes.Content.Race.Traps;
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Dev.Race.Traps;

/// <summary>"scenes/trap-yard": the test track with traps on it.</summary>
public sealed class TrapYardPack : IContentPack
{
    public const string YardScene = "scenes/trap-yard";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddScene(YardScene, "Trap Yard", BuildYard);
    }

    /// <summary>Traps along the first straight of the test track, seen from beside the road.</summary>
    public static void BuildYard(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        TestTrackBuilder.Build(scene, withScenery: true);
        World world = scene.World;
        SceneObject traps = scene.CreateObject("Traps");
        // The straight runs along +Z at x = 0, so z alone spaces the traps. The jump starts at z =
        // 8 and is 9 long, which leaves z = 8 to 17 free: two traps stand before it, two after.
        Place(world, TrapTemplates.Crane, traps, new Vector3(0f, 0f, -10f), 0f);
        Place(world, TrapTemplates.Slider, traps, new Vector3(0f, 0f, 0f), 0f);
        Place(world, TrapTemplates.Ball, traps, new Vector3(0f, 0f, 24f), 0f);
        // The hammer stands at the right kerb and strikes leftwards across the road.
        Place(world, TrapTemplates.Hammer, traps, new Vector3(5.6f, 0f, 34f), 90f);

        SceneObject look = scene.CreateObject("Trap Yard Look");
        look.Transform.Position = new Vector3(0f, 2.5f, 8f);
        SceneObject view = scene.CreateObject("Trap Yard Camera");
        view.Transform.Position = new Vector3(-17f, 8f, -24f);
        view.AddComponent(new VirtualCamera { lookAt = look.Transform, fieldOfView = 50f, farClipPlane = 800f, Priority = 50 });
    }

    private static void Place(World world, Template template, SceneObject parent, Vector3 at, float yaw)
    {
        SceneObject trap = world.Instantiate(template, parent.Transform);
        // World-space pose, set after parenting, so coordinates match the track's own whatever the
        // parent's pose at that time.
        trap.Transform.Position = at;
        trap.Transform.Rotation = RotationMath.FromEuler(0f, yaw, 0f);
    }
}

/*
 * Builds the showroom in code: Register hands the catalog a scene key and a build callback, and
 * Build then assembles the scene. The helpers for room, turntable and props create root objects
 * around the origin, while the two particle helpers return systems that Build gives to the
 * GarageController together with the light and the virtual camera. The turntable helper's spawn
 * point feeds the preview, so it has to run before the preview is added. Reparenting under one
 * root comes last, because only objects that exist at that moment are moved to the garage's place.
 */
using System.Numerics;
using Spokes.Content.Bikes;
using Spokes.Content.Race;
using Spokes.Engine.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Garage;
using Spokes.Game.Progression.Screens;

namespace Spokes.Content.Garage;

/// <summary>
/// "scenes/garage": the showroom where the player looks at the bike being equipped, bought or upgraded - a
/// lit interior with a turntable carrying the spawn point, the garage camera and light, and the particles of
/// a purchase and a new stage. Started alone (--scene garage) it shows the first bike on its own.
/// </summary>
public sealed class GaragePack : IContentPack
{
    public const string SceneKey = "scenes/garage";
    public const string SceneName = "Garage";

    /// <summary>The layer index of <see cref="BikesManager.GarageLayer"/>, clear of the race's layers.</summary>
    public const int GarageLayerIndex = 13;

    /// <summary>Where the showroom stands: far below every track, so no race ever sees it and it sees no race.</summary>
    public static readonly Vector3 Origin = new(0f, -500f, 0f);

    /// <summary>
    /// Shared by the wall bands, the turntable rim and the barrier rails. The confetti palette
    /// writes out the same orange separately, so it does not follow a change made here.
    /// </summary>
    private static readonly Color _accent = Color.FromHex("#FF7A1A");

    /// <summary>
    /// Passes Build on as a delegate; no scene object is made during registration.
    /// </summary>
    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddScene(SceneKey, SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        // Takes the name from BikesManager, so the layer defined here and the one the game code
        // refers to cannot drift apart.
        scene.World.Layers.Define(GarageLayerIndex, BikesManager.GarageLayer);
        // Not applied here: the settings go to GarageEnvironment below, together with the
        // controller. The shadow distance of 14 leaves ample room for the bike, which stands about
        // 4.8 units from the camera.
        var environment = new RenderSettings
        {
            skyZenith = Color.FromHex("#1C2230"),
            skyHorizon = Color.FromHex("#39414F"),
            skyGround = Color.FromHex("#2A2E36"),
            ambientSky = Color.FromHex("#B9C6E0"),
            ambientGround = Color.FromHex("#6E6256"),
            ambientIntensity = 0.7f,
            fog = false,
            shadowDistance = 14f,
            shadowStrength = 0.55f,
            sunDisc = false,
        };

        BuildRoom(scene);
        Transform spawnPoint = BuildTurntable(scene);
        BuildProps(scene);

        SceneObject lightObject = scene.CreateObject("Garage Light");
        lightObject.Transform.LocalRotation = RotationMath.FromEuler(58f, 28f, 0f);
        var sceneLight = lightObject.AddComponent(new Light { color = Color.FromHex("#FFF3E2"), intensity = 1.1f });

        // An empty object that serves as the camera's aim. It ends up under the same root as the
        // camera, so the framing survives the move.
        SceneObject focus = scene.CreateObject("Garage Focus");
        focus.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
        SceneObject shot = scene.CreateObject("Garage Camera");
        // The bike stands right of centre and a little high: the upgrades panel covers the left of the
        // screen and the garage's bike cards the bottom.
        shot.Transform.LocalPosition = new Vector3(-1.9f, 1.55f, -4.3f);
        // The camera's own rotation is left unset because lookAt aims it. The offset shifts the
        // aim from (0, 0.62, 0) to (-0.8, 0.32, 0.35), left of and below the focus, which pushes
        // the bike right and up in the picture.
        var virtualCamera = shot.AddComponent(new VirtualCamera
        {
            lookAt = focus.Transform,
            lookAtOffset = new Vector3(-0.8f, -0.3f, 0.35f),
            fieldOfView = 42f,
            Priority = 30,
            // The garage stands far from the level: a blend would show the empty space between them.
            cut = true,
        });

        SceneObject controllerObject = scene.CreateObject(GarageController.DataID);
        var controller = controllerObject.AddComponent<GarageController>();
        controller.sceneLight = sceneLight;
        controller.virtualCamera = virtualCamera;
        controller._upgradeParticleSystem = Confetti(scene);
        controller._levelUpParticleSystem = LevelUpSparks(scene);
        // The garage view starts off, as the controller does; the garage screens switch it on.
        sceneLight.Enabled = false;
        virtualCamera.Enabled = false;
        // The garage stays loaded under every level: its look applies only while its view is on.
        controllerObject.AddComponent(new GarageEnvironment { _controller = controller, _settings = environment });
        // The preview gets the turning spawn point, not a fixed position, so a bike attached there
        // rotates with the turntable.
        controllerObject.AddComponent(new GaragePreview { _controller = controller, _spawnPoint = spawnPoint, _bikeKey = BikeKeys.Scout });

        // Built around the origin, then moved as one piece.
        SceneObject root = scene.CreateObject("Garage Root");
        root.Transform.LocalPosition = Origin;
        // The array is a copy, since SetParent changes the scene's root objects while the loop
        // runs. The new root is in that list too and must be skipped, or it would become its own
        // parent. Passing false keeps local positions: the turntable top, built at height 0.19,
        // ends up at -499.81.
        foreach (SceneObject child in scene.RootObjects.ToArray())
        {
            if (child != root)
                child.Transform.SetParent(root.Transform, false);
        }
    }

    /// <summary>
    /// The room spans x from -7 to 7 and z from -6 to 8, with the floor's surface at y 0. Walls
    /// stand on three sides; the side at z -6, behind the camera, stays open. The props are placed
    /// by these bounds.
    /// </summary>
    private static void BuildRoom(Scene scene)
    {
        // A tiled floor in two greys, checked in vertex colours.
        var floor = new MeshKit();
        // Whole numbers name a tile's lower corner and adding 0.5 gives its centre, so the first
        // of the 14 by 14 tiles sits at (-6.5, -5.5).
        for (int x = -7; x < 7; x++)
        {
            for (int z = -6; z < 8; z++)
            {
                // The lowest bit is 0 for even sums, negative ones included: -7 + -6 = -13 is odd
                // and takes the darker grey, while its neighbour at -12 takes the lighter.
                Color tile = ((x + z) & 1) == 0 ? Color.FromHex("#4A4F58") : Color.FromHex("#40444C");
                // A 0.98 tile in a cell of 1 leaves a 0.02 gap for the joint. Centre -0.05 and
                // height 0.1 put the top exactly at y 0.
                floor.Box(new Vector3(x + 0.5f, -0.05f, z + 0.5f), new Vector3(0.98f, 0.1f, 0.98f), tile);
            }
        }
        // This dark slab shows through the gaps as the joints. Its top is at -0.07, below the tile
        // tops, so the two surfaces never coincide and flicker.
        floor.Box(new Vector3(0f, -0.12f, 1f), new Vector3(14.5f, 0.1f, 14.5f), Color.FromHex("#202226"));
        Painter.Paint(scene.CreateObject("Floor"), floor.Build()).castShadows = false;

        // The back wall's inner face is at z 7.9. The skirting comes forward to 7.85 and the band
        // to 7.845, so both stand clear of it; the side walls use the same offsets in x.
        var walls = new MeshKit()
            .Box(new Vector3(0f, 2.25f, 8f), new Vector3(14f, 4.5f, 0.2f), Color.FromHex("#D9D4CB"))
            .Box(new Vector3(-7f, 2.25f, 1f), new Vector3(0.2f, 4.5f, 14f), Color.FromHex("#CFC9BF"))
            .Box(new Vector3(7f, 2.25f, 1f), new Vector3(0.2f, 4.5f, 14f), Color.FromHex("#CFC9BF"))
            // Skirting and an accent band along the walls.
            .Box(new Vector3(0f, 0.12f, 7.88f), new Vector3(14f, 0.24f, 0.06f), Color.FromHex("#2B2E34"))
            .Box(new Vector3(-6.88f, 0.12f, 1f), new Vector3(0.06f, 0.24f, 14f), Color.FromHex("#2B2E34"))
            .Box(new Vector3(6.88f, 0.12f, 1f), new Vector3(0.06f, 0.24f, 14f), Color.FromHex("#2B2E34"))
            .Box(new Vector3(0f, 1.35f, 7.87f), new Vector3(14f, 0.18f, 0.05f), _accent)
            .Box(new Vector3(-6.87f, 1.35f, 1f), new Vector3(0.05f, 0.18f, 14f), _accent)
            .Box(new Vector3(6.87f, 1.35f, 1f), new Vector3(0.05f, 0.18f, 14f), _accent);
        Painter.Paint(scene.CreateObject("Walls"), walls.Build()).castShadows = false;

        // Ceiling light panels: they glow and cast nothing, so the garage light reaches the floor.
        var lamp = new Material("Ceiling Lamp", Color.FromHex("#FFFFFF")) { GlowColor = Color.FromHex("#FFF6E0") };
        SceneObject lamps = scene.CreateObject("Ceiling Lamps");
        // One mesh and one material serve all the strips, so editing either changes every lamp.
        MeshData panel = MeshPrimitives.Box(new Vector3(0.35f, 0.06f, 3.2f));
        for (int i = 0; i < 3; i++)
        {
            SceneObject strip = lamps.CreateChild("Lamp " + i);
            // Subtracting 1 centres the row, giving x = -2.4, 0 and 2.4, just below the wall tops
            // at 4.5.
            strip.Transform.LocalPosition = new Vector3((i - 1) * 2.4f, 4.3f, 1.5f);
            strip.AddComponent(new MeshFilter { mesh = panel });
            strip.AddComponent(new MeshRenderer { SharedMaterial = lamp, castShadows = false });
        }

        // A garage door with its slats in the back wall.
        var door = new MeshKit().Box(new Vector3(0f, 1.6f, 7.85f), new Vector3(4.6f, 3.2f, 0.08f), Color.FromHex("#8E96A3"));
        // Slat centres climb from 0.2 to 3.0, inside the 3.2 high door. The door's face at z 7.81
        // hides the skirting and band behind it, and each slat sinks 0.01 into that face so no gap
        // shows.
        for (int i = 0; i < 9; i++)
            door.Box(new Vector3(0f, 0.2f + i * 0.35f, 7.8f), new Vector3(4.5f, 0.04f, 0.04f), Color.FromHex("#6F7784"));
        door.Box(new Vector3(0f, 3.25f, 7.8f), new Vector3(4.9f, 0.12f, 0.1f), Color.FromHex("#2B2E34"));
        Painter.Paint(scene.CreateObject("Door"), door.Build()).castShadows = false;
    }

    /// <summary>
    /// Returns the transform that carries the bike. The stand and rim stay still; the object that
    /// turns is the separate, meshless top with the spawn point as its child.
    /// </summary>
    private static Transform BuildTurntable(Scene scene)
    {
        SceneObject table = scene.CreateObject("Turntable");
        // The upper disc, centred at 0.17 and 0.04 high, ends at 0.19, the height given to the
        // turntable top below. Change them together, or the bike floats above the disc or sinks
        // into it.
        var stand = new MeshKit()
            .Add(MeshPrimitives.Cylinder(1.45f, 0.16f, 36), Matrix4x4.CreateTranslation(0f, 0.08f, 0f), Color.FromHex("#2C2F36"))
            .Add(MeshPrimitives.Cylinder(1.32f, 0.04f, 36), Matrix4x4.CreateTranslation(0f, 0.17f, 0f), Color.FromHex("#5A606B"));
        Painter.Paint(table, stand.Build());
        var rimMaterial = new Material("Turntable Rim", _accent) { GlowColor = Color.FromHex("#B34D0A") };
        SceneObject rim = table.CreateChild("Rim");
        rim.Transform.LocalPosition = new Vector3(0f, 0.13f, 0f);
        rim.AddComponent(new MeshFilter { mesh = MeshPrimitives.Torus(1.46f, 0.035f, 48, 6) });
        rim.AddComponent(new MeshRenderer { SharedMaterial = rimMaterial, castShadows = false });

        SceneObject top = scene.CreateObject("Turntable Top");
        top.Transform.LocalPosition = new Vector3(0f, 0.19f, 0f);
        top.Transform.LocalRotation = RotationMath.FromEuler(0f, 62f, 0f);
        // A full turn takes 36 seconds, starting from the 62 degree yaw set above.
        top.AddComponent(new Spin { degreesPerSecond = 10f });
        SceneObject spawnPoint = top.CreateChild(DataIds.GarageSpawnPoint);
        // Measured from the disc's surface, so the spawn point follows if the model builder's rest
        // height changes.
        spawnPoint.Transform.LocalPosition = new Vector3(0f, BikeModelBuilder.RestHeight, 0f);
        spawnPoint.AddComponent(new TransformProvider { _id = DataIds.GarageSpawnPoint, _object = spawnPoint.Transform });
        return spawnPoint.Transform;
    }

    private static void BuildProps(Scene scene)
    {
        // A tool wall with a workbench on the left.
        var bench = new MeshKit()
            .Box(new Vector3(-5.6f, 0.9f, 5.2f), new Vector3(2.4f, 0.08f, 0.9f), Color.FromHex("#9C6B43"))
            .Box(new Vector3(-5.6f, 0.45f, 5.2f), new Vector3(2.3f, 0.85f, 0.85f), Color.FromHex("#C23A2B"))
            .Box(new Vector3(-5.6f, 0.45f, 4.76f), new Vector3(2.1f, 0.02f, 0.02f), Color.FromHex("#8B2A20"))
            .Box(new Vector3(-5.6f, 2.1f, 5.62f), new Vector3(2.4f, 1.4f, 0.05f), Color.FromHex("#5E6570"));
        // The tools run from x -6.5 to -4.7 in front of the board. Every second one hangs 0.2
        // higher and the lengths cycle through 0.5, 0.42 and 0.34, so i = 4 gives height 2.1 and
        // length 0.42.
        for (int i = 0; i < 6; i++)
            bench.Box(new Vector3(-6.5f + i * 0.36f, 2.1f + (i % 2) * 0.2f, 5.56f), new Vector3(0.05f, 0.5f - (i % 3) * 0.08f, 0.04f), Color.FromHex("#C9CED6"));
        SceneObject workbench = scene.CreateObject("Workbench");
        Painter.Paint(workbench, bench.Build());
        workbench.AddComponent<WorkshopController>();

        // Spare tyres stacked by the right wall.
        var tyres = new MeshKit();
        Color rubber = Color.FromHex("#26272B");
        // Steps of 0.17 slightly exceed the 0.16 thickness of a tyre, so the stack looks closed
        // without the rings cutting into each other.
        for (int i = 0; i < 4; i++)
            tyres.Add(MeshPrimitives.Torus(0.33f, 0.08f, 18, 6), Matrix4x4.CreateTranslation(5.6f, 0.09f + i * 0.17f, 5.4f), rubber);
        // The order of the product matters: the tyre is first stood upright, then turned by 0.4
        // radians, and only then moved into place. Its outer radius is 0.34 + 0.06 = 0.4, equal to
        // its height, so it just touches the floor.
        tyres.Add(MeshPrimitives.Torus(0.34f, 0.06f, 18, 6), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(4.8f, 0.4f, 5.7f), rubber);
        Painter.Paint(scene.CreateObject("Tyres"), tyres.Build());

        // Three coloured posters on the back wall, left and right of the door.
        var posters = new MeshKit();
        Color[] colors = { Color.FromHex("#1F7AE0"), Color.FromHex("#FFD23F"), Color.FromHex("#E63B2E") };
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at 3.3, 4.45 and 5.6, clear of the door's edge at 2.3, with 0.25
            // between the 0.9 wide sheets. The picture and caption lie 0.02 nearer the room than
            // the sheet, so they are not hidden by it.
            float x = 3.3f + i * 1.15f;
            posters.Box(new Vector3(x, 2.5f, 7.86f), new Vector3(0.9f, 1.2f, 0.03f), Color.FromHex("#F4F1EA"))
                   .Box(new Vector3(x, 2.6f, 7.84f), new Vector3(0.75f, 0.8f, 0.02f), colors[i])
                   .Box(new Vector3(x, 2.05f, 7.84f), new Vector3(0.6f, 0.08f, 0.02f), Color.FromHex("#2B2E34"));
        }
        Painter.Paint(scene.CreateObject("Posters"), posters.Build()).castShadows = false;

        // Low barriers either side of the turntable.
        var barrier = new MeshKit();
        // Four posts in all, at x -2.5 and 2.5, well outside the turntable's radius of about 1.5.
        foreach (float side in new[] { -1f, 1f })
        {
            foreach (float z in new[] { -0.6f, 2.4f })
            {
                Vector3 a = new(side * 2.5f, 0f, z);
                barrier.Tube(a, a + new Vector3(0f, 0.8f, 0f), 0.04f, Color.FromHex("#C9CED6"))
                       .Ball(a + new Vector3(0f, 0.82f, 0f), 0.06f, Color.FromHex("#C9CED6"))
                       .Add(MeshPrimitives.Cylinder(0.18f, 0.04f, 12), Matrix4x4.CreateTranslation(a), Color.FromHex("#2B2E34"));
            }
            // The rail's ends repeat the z values of the post loop, -0.6 and 2.4; move them
            // together or the rail misses its posts.
            barrier.Tube(new Vector3(side * 2.5f, 0.72f, -0.6f), new Vector3(side * 2.5f, 0.72f, 2.4f), 0.025f, _accent);
        }
        Painter.Paint(scene.CreateObject("Barrier"), barrier.Build());
    }

    private static ParticleSystem Confetti(Scene scene)
    {
        SceneObject confetti = scene.CreateObject("Buy Confetti");
        confetti.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        // Turns the object's Z axis to the vertical, because the cone is emitted along the
        // object's own direction.
        confetti.Transform.LocalRotation = RotationMath.FromEuler(-90f, 0f, 0f);
        // With a rate of 0 the particles come from the two bursts alone: 140 + 80 = 220, under the
        // cap of 400. The shortest lifetime is 2 seconds, so the second burst joins the first in
        // the air, and the last pieces vanish about 3.1 seconds after the start.
        return confetti.AddComponent(new ParticleSystem
        {
            playOnEnable = false,
            looping = false,
            duration = 2f,
            rateOverTime = 0f,
            bursts = { new ParticleBurst(0f, 140), new ParticleBurst(0.5f, 80) },
            shape = ParticleShape.Cone,
            angle = 32f,
            radius = 1.2f,
            startSpeed = new FloatRange(4.5f, 7f),
            startLifetime = new FloatRange(2f, 2.6f),
            startSize = new FloatRange(0.06f, 0.1f),
            angularSpeed = new FloatRange(200f, 720f),
            gravityModifier = 0.45f,
            drag = 1.1f,
            renderMode = ParticleRenderMode.Mesh,
            mesh = MeshPrimitives.Plane(1f, 0.6f),
            palette = new[] { Color.FromHex("#FF7A1A"), Color.FromHex("#FFD23F"), Color.FromHex("#1F7AE0"), Color.FromHex("#F2F2F2") },
            maxParticles = 400,
        });
    }

    private static ParticleSystem LevelUpSparks(Scene scene)
    {
        SceneObject sparks = scene.CreateObject("Stage Sparks");
        sparks.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        // A single burst of 90 around the turntable. The negative gravity lets the sparks drift
        // upwards, while the end colour's zero alpha and the smaller end size make them fade out
        // instead of popping away.
        return sparks.AddComponent(new ParticleSystem
        {
            playOnEnable = false,
            looping = false,
            duration = 1.2f,
            rateOverTime = 0f,
            bursts = { new ParticleBurst(0f, 90) },
            shape = ParticleShape.Sphere,
            radius = 1.5f,
            startSpeed = new FloatRange(0.4f, 1.2f),
            startLifetime = new FloatRange(0.9f, 1.6f),
            startSize = new FloatRange(0.06f, 0.14f),
            startColor = Color.FromHex("#FFD23F"),
            startColorAlt = Color.FromHex("#FFFFFF"),
            endColor = new Color(1f, 1f, 1f, 0f),
            endSize = 0.3f,
            gravityModifier = -0.15f,
            additive = true,
        });
    }
}

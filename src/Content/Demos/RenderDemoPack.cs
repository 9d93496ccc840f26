/*
 * Assembles a self-contained scene that puts many parts of the engine to work at once: fog,
 * shadows, glow, animation, IK and particles. Build calls one method for each area and then aims a
 * virtual camera at the figure, which therefore has to exist first. Solid and Part both end in
 * Dress, which gives an object its mesh, material and placement, while Joint makes bare pivots for
 * the figure. Scattered scenery draws from seeded random generators, so the layout repeats from
 * run to run as long as the order of the draws is kept. Joint names double as paths for the
 * animation clips, the IK constraints and the camera.
 */
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Demos;

/// <summary>
/// "scenes/render-demo": a sunny low-poly yard with a jointed figure whose hands follow two moving targets,
/// a glowing ring, confetti and the look of the game (sky, fog, shadows). Started by --scene render-demo.
/// </summary>
public sealed class RenderDemoPack : IContentPack
{
    /// <summary>The demo scene's key.</summary>
    public const string SceneKey = "scenes/render-demo";

    /// <inheritdoc />
    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddScene(SceneKey, "Render Demo", Build);
    }

    private static void Build(Scene scene)
    {
        // The fog starts at 18, beyond the yard as the camera sees it: the camera stands about 5.8
        // from the centre across the ground and the rim lies about 6.2 out, so the far edge is
        // within 12.
        scene.CreateObject("Environment").AddComponent(new RenderEnvironment
        {
            settings = new RenderSettings { fogStart = 18f, fogEnd = 130f, shadowDistance = 28f },
        });

        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = RotationMath.FromEuler(48f, 62f, 0f);
        sun.AddComponent(new Light { color = Color.FromHex("#FFF1D6"), intensity = 1.05f });

        BuildGround(scene);
        BuildClouds(scene);
        BuildProps(scene);
        // Kept for the shot below, which looks up the spine in it by path.
        SceneObject figure = BuildFigure(scene);
        BuildEffects(scene);

        SceneObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent(new Camera { fieldOfView = 50f });
        SceneObject shot = scene.CreateObject("Demo Shot");
        shot.Transform.LocalPosition = new Vector3(-2.3f, 1.55f, -5.3f);
        shot.AddComponent(new VirtualCamera
        {
            lookAt = figure.Transform.Find("Hips/Spine"),
            lookAtOffset = new Vector3(0.8f, 0.05f, 0f),
            fieldOfView = 50f,
            Priority = 20,
        });
    }

    /// <summary>
    /// Shapes and colours the field, then lays the yard and scatters trees and rocks over it. The
    /// field's height formula is repeated in GroundHeight, so the two must be changed together.
    /// </summary>
    private static void BuildGround(Scene scene)
    {
        // A wide low-poly field: gentle bumps that grow away from the yard, coloured by height.
        MeshData plane = MeshPrimitives.Plane(220f, 220f, 56, 56);
        // The vertices are copied because the loop overwrites them, while the normals, texture
        // coordinates and indices are taken from the plane as they are.
        var vertices = (Vector3[])plane.Vertices.Clone();
        var colors = new Color[vertices.Length];
        var random = new Random(7);
        Color low = Color.FromHex("#7FB069");
        Color high = Color.FromHex("#A8C686");
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 v = vertices[i];
            float distance = new Vector2(v.X, v.Z).Length();
            // Is 0 up to 14 from the centre, which keeps the yard level, and 1 from 54 on. At 34
            // it is (34 - 14) / 40 = 0.5.
            float lift = Math.Clamp((distance - 14f) / 40f, 0f, 1f);
            float bump = MathF.Sin(v.X * 0.11f) * MathF.Cos(v.Z * 0.09f) * 2.2f + (float)random.NextDouble() * 0.6f;
            // The lift scales the bumps and adds a rise of its own, up to 3 far out. The last term
            // is a jitter between -0.06 and 0.06 that does not depend on the lift, so even the
            // level middle gets slightly uneven facets.
            v.Y = lift * (bump + lift * 3f) + (float)random.NextDouble() * 0.12f - 0.06f;
            vertices[i] = v;
            // Higher ground is lighter, with up to 0.25 of random shift so that the colours don't
            // form clean bands. The clamp is needed because heights can exceed 4 and can dip just
            // below 0.
            colors[i] = Color.Lerp(low, high, Math.Clamp(v.Y / 4f + (float)random.NextDouble() * 0.25f, 0f, 1f));
        }
        // The normals passed on still describe the flat plane, so FlatShaded is called on the
        // finished mesh, after the bumps are in.
        var ground = new MeshData(vertices, plane.Normals, plane.Uvs, colors, plane.Indices, new[] { new SubMesh(0, plane.Indices.Length) });
        Solid(scene, "Ground", ground.FlatShaded(), new Material("Ground"), Vector3.Zero, Vector3.Zero, Vector3.One).castShadows = false;

        Solid(scene, "Yard", MeshPrimitives.Cylinder(6f, 0.2f, 14).FlatShaded(), new Material("Sand", Color.FromHex("#DCC38B")), new Vector3(0f, 0.04f, 0f), Vector3.Zero, Vector3.One);
        Solid(scene, "Yard Rim", MeshPrimitives.Torus(6f, 0.18f, 28, 6).FlatShaded(), new Material("Rim", Color.FromHex("#F2F0E6")), new Vector3(0f, 0.12f, 0f), Vector3.Zero, Vector3.One);

        var trunk = new Material("Trunk", Color.FromHex("#8A5A3B"));
        var leaves = new Material("Leaves", Color.FromHex("#2E8B57"));
        var leavesLight = new Material("Leaves Light", Color.FromHex("#4CAF50"));
        var rock = new Material("Rock", Color.FromHex("#9AA0A6"));
        MeshData cone = MeshPrimitives.Cone(1f, 2f, 7).FlatShaded();
        MeshData trunkMesh = MeshPrimitives.Cylinder(0.18f, 1f, 6).FlatShaded();
        MeshData rockMesh = MeshPrimitives.Sphere(1f, 6, 4).FlatShaded();
        // One generator serves both the trees and the rocks. Adding or removing a draw in the tree
        // loop therefore also moves the rocks.
        var trees = new Random(11);
        for (int i = 0; i < 70; i++)
        {
            float angle = (float)trees.NextDouble() * MathF.Tau;
            // Distances run from 11 to 86. The exponent below 1 pushes trees outwards, where there
            // is more ground to fill: a draw of 0.5 becomes about 0.62 and gives 57, not 48.5.
            float distance = 11f + (float)Math.Pow(trees.NextDouble(), 0.7) * 75f;
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            // Keeps a strip 18 wide clear on the camera's side of the yard, so that no tree blocks
            // the view. A skipped tree is not replaced: fewer than 70 may stand, and their numbers
            // then have gaps.
            if (at.Z < 0f && MathF.Abs(at.X) < 9f)
                continue;
            float height = 1.6f + (float)trees.NextDouble() * 1.8f;
            SceneObject tree = scene.CreateObject("Tree " + i);
            tree.Transform.LocalPosition = at + new Vector3(0f, GroundHeight(at), 0f);
            tree.Transform.LocalRotation = RotationMath.FromEuler(0f, (float)trees.NextDouble() * 360f, 0f);
            // The parts are placed and scaled by the tree's height under an unscaled parent. At
            // height 2 the trunk keeps its mesh length, the crown sits at 1.9 and the optional top
            // cone at 2.9.
            Part(tree, "Trunk", trunkMesh, trunk, new Vector3(0f, 0.5f, 0f), Vector3.Zero, new Vector3(1f, height * 0.5f, 1f));
            Part(tree, "Crown", cone, i % 3 == 0 ? leavesLight : leaves, new Vector3(0f, height * 0.5f + 0.9f, 0f), Vector3.Zero, new Vector3(0.9f, height * 0.6f, 0.9f));
            if (i % 2 == 0)
                Part(tree, "Top", cone, leavesLight, new Vector3(0f, height * 0.5f + 1.9f, 0f), Vector3.Zero, new Vector3(0.6f, height * 0.4f, 0.6f));
        }
        for (int i = 0; i < 25; i++)
        {
            float angle = (float)trees.NextDouble() * MathF.Tau;
            // Rocks start at 8 so that they stay off the yard: the widest reaches 1.4 from its
            // centre, to 6.6, and the rim's outer edge is at 6.18.
            float distance = 8f + (float)trees.NextDouble() * 50f;
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            float s = 0.3f + (float)trees.NextDouble() * 0.7f;
            Solid(scene, "Rock " + i, rockMesh, rock, at + new Vector3(0f, GroundHeight(at) + s * 0.2f, 0f), new Vector3(0f, (float)trees.NextDouble() * 360f, 0f), new Vector3(s * 1.4f, s * 0.8f, s));
        }
    }

    private static void BuildClouds(Scene scene)
    {
        // The glow gives the clouds some brightness of their own, so their undersides don't turn
        // dark.
        var cloud = new Material("Cloud", new Color(1f, 1f, 1f)) { GlowColor = new Color(0.18f, 0.18f, 0.2f) };
        MeshData puff = MeshPrimitives.Sphere(1f, 7, 5).FlatShaded();
        var random = new Random(5);
        for (int i = 0; i < 9; i++)
        {
            // The clouds are spread over an arc, not a full circle: from -0.6 to about 3.2
            // radians. Sine gives x and cosine z here, so angle 0 is +Z, the way the camera faces,
            // unlike the trees' angles.
            float angle = -0.6f + i * 0.45f + (float)random.NextDouble() * 0.2f;
            float distance = 70f + (float)random.NextDouble() * 40f;
            SceneObject c = scene.CreateObject("Cloud " + i);
            c.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * distance, 24f + (float)random.NextDouble() * 10f, MathF.Cos(angle) * distance);
            for (int k = 0; k < 3; k++)
            {
                float s = 3f + (float)random.NextDouble() * 2.5f;
                // Three flattened puffs stand 4.2 apart with the middle one raised. Even the
                // smallest is 3.9 from centre to side, so neighbours overlap and read as one
                // cloud.
                Part(c, "Puff " + k, puff, cloud, new Vector3((k - 1) * 4.2f, k == 1 ? 1.2f : 0f, (float)random.NextDouble() * 2f), Vector3.Zero, new Vector3(s * 1.3f, s * 0.7f, s)).castShadows = false;
            }
        }
    }

    /// <summary>
    /// The field's height at a point without its random parts, for standing things on it. The 0.3
    /// taken off sinks their bases into the ground, which hides gaps where the real surface is
    /// lower than the formula. In the level middle the result is -0.3; at distance 54 or more it is
    /// 2.7 plus the bump.
    /// </summary>
    private static float GroundHeight(Vector3 at)
    {
        float distance = new Vector2(at.X, at.Z).Length();
        float lift = Math.Clamp((distance - 14f) / 40f, 0f, 1f);
        return lift * (MathF.Sin(at.X * 0.11f) * MathF.Cos(at.Z * 0.09f) * 2.2f + lift * 3f) - 0.3f;
    }

    private static void BuildProps(Scene scene)
    {
        // A single unit box serves for the crates; each gets its size from the scale passed to
        // Solid.
        MeshData box = MeshPrimitives.Box(Vector3.One).FlatShaded();
        var orange = new Material("Crate Orange", Color.FromHex("#FF8C1A"));
        var teal = new Material("Crate Teal", Color.FromHex("#1FB5AD"));
        Solid(scene, "Crate A", box, orange, new Vector3(-2.6f, 0.55f, 1.2f), new Vector3(0f, 20f, 0f), new Vector3(0.9f));
        Solid(scene, "Crate B", box, teal, new Vector3(-2.5f, 1.4f, 1.25f), new Vector3(0f, -8f, 0f), new Vector3(0.75f));
        Solid(scene, "Crate C", box, teal, new Vector3(-3.5f, 0.45f, 0.4f), new Vector3(0f, 40f, 0f), new Vector3(0.7f));
        Solid(scene, "Barrel", MeshPrimitives.Cylinder(0.4f, 1.1f, 10).FlatShaded(), new Material("Barrel", Color.FromHex("#E53935")), new Vector3(-1.6f, 0.65f, 2.4f), Vector3.Zero, Vector3.One);
        // Solid returns the renderer, so the spinner is added through its SceneObject.
        Solid(scene, "Ball", MeshPrimitives.Sphere(0.5f, 10, 7).FlatShaded(), new Material("Ball", Color.FromHex("#3D7BF7")), new Vector3(1.9f, 0.62f, -1.2f), Vector3.Zero, Vector3.One).SceneObject.AddComponent(new DemoSpinner { degreesPerSecond = 40f });
        Solid(scene, "Traffic Cone", MeshPrimitives.Cone(0.3f, 0.8f, 8).FlatShaded(), new Material("Cone", Color.FromHex("#FFB300")), new Vector3(-0.9f, 0.55f, -1.3f), Vector3.Zero, Vector3.One);
        Solid(scene, "Capsule", MeshPrimitives.Capsule(0.3f, 1.4f, 8, 3).FlatShaded(), new Material("Capsule", Color.FromHex("#8E44AD")), new Vector3(3.6f, 0.85f, 2.8f), new Vector3(0f, 0f, 12f), Vector3.One);

        // The glowing ring stands at +x of the view: it must show on the right of the screen.
        SceneObject ring = scene.CreateObject("Glow Ring");
        // The ring's post shares this x and z, and the Ring Sparks in BuildEffects repeat the
        // whole position and the 0.8 radius. Move them together.
        ring.Transform.LocalPosition = new Vector3(2.7f, 1.35f, 1.3f);
        ring.Transform.LocalRotation = RotationMath.FromEuler(90f, -25f, 0f);
        var glow = new Material("Glow", Color.FromHex("#00C2FF")) { GlowColor = Color.FromHex("#0A6FA0") };
        ring.AddComponent(new MeshFilter { mesh = MeshPrimitives.Torus(0.8f, 0.14f, 20, 6).FlatShaded() });
        ring.AddComponent(new MeshRenderer()).SharedMaterial = glow;
        var pulse = new AnimationClip("Pulse", loop: true);
        // The first and last colours are equal, so the loop restarts without a jump; the glow
        // peaks halfway, at 0.8.
        pulse.AddMaterialColor("", 0, "_GlowColor", (0f, Color.FromHex("#0A5F8A")), (0.8f, Color.FromHex("#35D6FF")), (1.6f, Color.FromHex("#0A5F8A")));
        var controller = new AnimatorController("Ring");
        controller.AddLayer("Base").AddState("Pulse", pulse);
        ring.AddComponent(new Animator { controller = controller });
        Solid(scene, "Ring Post", MeshPrimitives.Cylinder(0.08f, 0.6f, 6).FlatShaded(), new Material("Post", Color.FromHex("#ECEFF1")), new Vector3(2.7f, 0.35f, 1.3f), Vector3.Zero, Vector3.One);
    }

    /// <summary>
    /// Builds the body as nested joints with the meshes on separate child objects, then adds the
    /// animator, the moving targets and the arm rig. The parts can be scaled freely, since their
    /// scale never reaches the joints.
    /// </summary>
    private static SceneObject BuildFigure(Scene scene)
    {
        var shirt = new Material("Shirt", Color.FromHex("#F4511E"));
        var pants = new Material("Pants", Color.FromHex("#283593"));
        var skin = new Material("Skin", Color.FromHex("#F1C27D"));
        var helmet = new Material("Helmet", Color.FromHex("#FDD835"));
        var shoes = new Material("Shoes", Color.FromHex("#263238"));

        SceneObject figure = scene.CreateObject("Figure");
        figure.Transform.LocalRotation = RotationMath.FromEuler(0f, 212f, 0f);
        // The leg joints below add up to 0.06 + 0.42 + 0.41 = 0.89, which puts the feet 0.06 above
        // the figure's origin. The clips set this hip height again, so a change here has to be
        // made there too.
        SceneObject hips = Joint(figure, "Hips", new Vector3(0f, 0.95f, 0f));
        Part(hips, "Pelvis", MeshPrimitives.Box(new Vector3(0.34f, 0.18f, 0.22f)).FlatShaded(), pants, Vector3.Zero, Vector3.Zero, Vector3.One);
        SceneObject spine = Joint(hips, "Spine", new Vector3(0f, 0.08f, 0f));
        Part(spine, "Torso", MeshPrimitives.Box(new Vector3(0.42f, 0.5f, 0.25f)).FlatShaded(), shirt, new Vector3(0f, 0.27f, 0f), Vector3.Zero, Vector3.One);
        SceneObject head = Joint(spine, "Head", new Vector3(0f, 0.6f, 0f));
        Part(head, "Face", MeshPrimitives.Sphere(0.13f, 8, 6).FlatShaded(), skin, new Vector3(0f, 0.1f, 0f), Vector3.Zero, Vector3.One);
        Part(head, "Helmet", MeshPrimitives.Sphere(0.15f, 8, 6).FlatShaded(), helmet, new Vector3(0f, 0.16f, -0.01f), Vector3.Zero, new Vector3(1f, 0.75f, 1.05f));
        var eye = new Material("Eye", Color.FromHex("#1B1B1B"));
        MeshData eyeMesh = MeshPrimitives.Sphere(0.022f, 6, 4);
        Part(head, "EyeL", eyeMesh, eye, new Vector3(-0.05f, 0.1f, 0.12f), Vector3.Zero, Vector3.One);
        Part(head, "EyeR", eyeMesh, eye, new Vector3(0.05f, 0.1f, 0.12f), Vector3.Zero, Vector3.One);
        Part(head, "Visor", MeshPrimitives.Box(new Vector3(0.26f, 0.03f, 0.1f)).FlatShaded(), helmet, new Vector3(0f, 0.19f, 0.13f), new Vector3(-12f, 0f, 0f), Vector3.One);
        Part(spine, "Number", MeshPrimitives.Box(new Vector3(0.2f, 0.2f, 0.02f)).FlatShaded(), new Material("Bib", Color.FromHex("#FFFFFF")), new Vector3(0f, 0.3f, 0.13f), Vector3.Zero, Vector3.One);
        // The factor x mirrors the limbs: -1 for the left, 1 for the right. The side letter ends
        // up in the joint names, which the IK look-ups below and the clip paths rely on.
        foreach ((string side, float x) in new[] { ("L", -1f), ("R", 1f) })
        {
            // Each hand is 0.3 + 0.28 = 0.58 from its shoulder with the arm straight, which is the
            // farthest the IK can bring it.
            SceneObject arm = Joint(spine, "Arm" + side, new Vector3(0.27f * x, 0.47f, 0f));
            Part(arm, "Upper", MeshPrimitives.Capsule(0.065f, 0.34f, 8, 2).FlatShaded(), shirt, new Vector3(0f, -0.15f, 0f), Vector3.Zero, Vector3.One);
            SceneObject fore = Joint(arm, "Fore" + side, new Vector3(0f, -0.3f, 0f));
            Part(fore, "Lower", MeshPrimitives.Capsule(0.055f, 0.3f, 8, 2).FlatShaded(), skin, new Vector3(0f, -0.14f, 0f), Vector3.Zero, Vector3.One);
            SceneObject hand = Joint(fore, "Hand" + side, new Vector3(0f, -0.28f, 0f));
            Part(hand, "Fist", MeshPrimitives.Sphere(0.065f, 6, 4).FlatShaded(), skin, Vector3.Zero, Vector3.Zero, Vector3.One);
            SceneObject leg = Joint(hips, "Leg" + side, new Vector3(0.1f * x, -0.06f, 0f));
            Part(leg, "Thigh", MeshPrimitives.Capsule(0.08f, 0.46f, 8, 2).FlatShaded(), pants, new Vector3(0f, -0.21f, 0f), Vector3.Zero, Vector3.One);
            SceneObject shin = Joint(leg, "Shin" + side, new Vector3(0f, -0.42f, 0f));
            Part(shin, "Calf", MeshPrimitives.Capsule(0.07f, 0.44f, 8, 2).FlatShaded(), pants, new Vector3(0f, -0.2f, 0f), Vector3.Zero, Vector3.One);
            SceneObject foot = Joint(shin, "Foot" + side, new Vector3(0f, -0.41f, 0f));
            Part(foot, "Shoe", MeshPrimitives.Box(new Vector3(0.12f, 0.08f, 0.26f)).FlatShaded(), shoes, new Vector3(0f, -0.02f, 0.06f), Vector3.Zero, Vector3.One);
        }

        figure.AddComponent(new Animator { controller = FigureController() });

        // Two glowing targets circle in front of the chest; the arms' IK keeps the hands on them.
        var targetGlow = new Material("Target", Color.FromHex("#FFEB3B")) { GlowColor = Color.FromHex("#B07A00") };
        MeshData targetMesh = MeshPrimitives.Sphere(0.06f, 8, 6).FlatShaded();
        SceneObject rigObject = figure.CreateChild("Rig");
        var rig = rigObject.AddComponent(new Rig());
        foreach ((string side, float x) in new[] { ("L", -1f), ("R", 1f) })
        {
            // The target is placed before its circler is added, since DemoCircler takes the centre
            // of its circle from the position it finds in Awake. In the unposed figure that centre
            // is about 0.52 from the shoulder, inside the arm's reach.
            SceneObject target = Joint(figure, "Target" + side, new Vector3(0.3f * x, 1.2f, 0.42f));
            target.AddComponent(new MeshFilter { mesh = targetMesh });
            target.AddComponent(new MeshRenderer()).SharedMaterial = targetGlow;
            // Opposite speeds and half a turn between the phases make the two paths mirror images.
            // At time 0 the left target is at x = -0.3 + 0.13 = -0.17 and the right one at 0.17,
            // and they stay level with each other. One round takes about 2.2 seconds.
            target.AddComponent(new DemoCircler { radius = 0.13f, speed = 0.45f * x, phase = x > 0 ? 0.5f : 0f, axisA = Vector3.UnitX, axisB = Vector3.UnitY });
            // Lies outside and behind the body, to tell the solver which way the elbow should
            // bend.
            SceneObject hint = Joint(figure, "Hint" + side, new Vector3(0.8f * x, 1.0f, -0.4f));
            rigObject.CreateChild("ArmIK" + side).AddComponent(new TwoBoneIKConstraint
            {
                root = figure.Transform.Find("Hips/Spine/Arm" + side),
                mid = figure.Transform.Find("Hips/Spine/Arm" + side + "/Fore" + side),
                tip = figure.Transform.Find("Hips/Spine/Arm" + side + "/Fore" + side + "/Hand" + side),
                target = target.Transform,
                hint = hint.Transform,
            });
        }
        // Added once both arm constraints hang under the rig object and have their joints and
        // targets.
        figure.AddComponent(new RigBuilder { layers = { new RigLayer(rig) } });
        return figure;
    }

    /// <summary>
    /// Makes two looping clips and lets the figure change between them for ever. No clip keys the
    /// arms, as the IK constraints pose those. Each track ends on the value it starts with, so that
    /// the loops don't jump.
    /// </summary>
    private static AnimatorController FigureController()
    {
        var idle = new AnimationClip("Idle", loop: true);
        idle.AddPosition("Hips", (0f, new Vector3(0f, 0.95f, 0f)), (0.8f, new Vector3(0f, 0.93f, 0f)), (1.6f, new Vector3(0f, 0.95f, 0f)));
        idle.AddRotation("Hips/Spine", (0f, new Vector3(4f, 0f, 0f)), (0.8f, new Vector3(8f, 0f, 0f)), (1.6f, new Vector3(4f, 0f, 0f)));
        idle.AddRotation("Hips/Spine/Head", (0f, new Vector3(-6f, -14f, 0f)), (0.8f, new Vector3(-2f, 14f, 0f)), (1.6f, new Vector3(-6f, -14f, 0f)));
        idle.AddRotation("Hips/LegL", (0f, new Vector3(-8f, 0f, -3f)), (1.6f, new Vector3(-8f, 0f, -3f)));
        idle.AddRotation("Hips/LegL/ShinL", (0f, new Vector3(12f, 0f, 0f)), (1.6f, new Vector3(12f, 0f, 0f)));
        idle.AddRotation("Hips/LegR", (0f, new Vector3(4f, 0f, 3f)), (1.6f, new Vector3(4f, 0f, 3f)));

        var march = new AnimationClip("March", loop: true);
        // The hips dip twice in each 1.4 cycle, at 0.35 and 1.05, once for each step.
        march.AddPosition("Hips", (0f, new Vector3(0f, 0.94f, 0f)), (0.35f, new Vector3(0f, 0.9f, 0f)), (0.7f, new Vector3(0f, 0.94f, 0f)), (1.05f, new Vector3(0f, 0.9f, 0f)), (1.4f, new Vector3(0f, 0.94f, 0f)));
        march.AddRotation("Hips/Spine", (0f, new Vector3(6f, -8f, 0f)), (0.7f, new Vector3(6f, 8f, 0f)), (1.4f, new Vector3(6f, -8f, 0f)));
        // The legs run the same motion half a cycle apart: the left thigh is raised at 0 and 1.4,
        // the right one at 0.7. Each shin bends to 60 at the moment its thigh is up.
        march.AddRotation("Hips/LegL", (0f, new Vector3(-45f, 0f, 0f)), (0.7f, new Vector3(5f, 0f, 0f)), (1.4f, new Vector3(-45f, 0f, 0f)));
        march.AddRotation("Hips/LegL/ShinL", (0f, new Vector3(60f, 0f, 0f)), (0.7f, new Vector3(5f, 0f, 0f)), (1.4f, new Vector3(60f, 0f, 0f)));
        march.AddRotation("Hips/LegR", (0f, new Vector3(5f, 0f, 0f)), (0.7f, new Vector3(-45f, 0f, 0f)), (1.4f, new Vector3(5f, 0f, 0f)));
        march.AddRotation("Hips/LegR/ShinR", (0f, new Vector3(5f, 0f, 0f)), (0.7f, new Vector3(60f, 0f, 0f)), (1.4f, new Vector3(5f, 0f, 0f)));

        var controller = new AnimatorController("Figure");
        AnimatorLayer layer = controller.AddLayer("Base");
        // States are tied together by name, and this transition names March before that state is
        // added. Rename a state and the matching transition together.
        layer.AddState("Idle", idle).AddTransition("March", 0.4f).AfterExitTime(2f);
        layer.AddState("March", march).AddTransition("Idle", 0.4f).AfterExitTime(3f);
        return controller;
    }

    private static void BuildEffects(Scene scene)
    {
        SceneObject confetti = scene.CreateObject("Confetti");
        confetti.Transform.LocalPosition = new Vector3(0.6f, 0.3f, 0.9f);
        // Tips the emitter's forward axis up, so the cone throws the confetti into the air; the
        // dust below uses the same turn.
        confetti.Transform.LocalRotation = RotationMath.FromEuler(-90f, 0f, 0f);
        // With no steady rate, only the two bursts emit: 120 and then 80 pieces in a cycle of 2.2.
        // Pieces live for 3 at most, so even with repeated cycles no more than three bursts
        // overlap, 320 pieces, which the limit of 400 covers.
        confetti.AddComponent(new ParticleSystem
        {
            duration = 2.2f,
            rateOverTime = 0f,
            bursts = { new ParticleBurst(0.1f, 120), new ParticleBurst(1.2f, 80) },
            shape = ParticleShape.Cone,
            angle = 28f,
            radius = 0.2f,
            startSpeed = new FloatRange(5f, 8.5f),
            startLifetime = new FloatRange(2.4f, 3f),
            startSize = new FloatRange(0.07f, 0.11f),
            angularSpeed = new FloatRange(200f, 720f),
            gravityModifier = 0.45f,
            drag = 1.1f,
            renderMode = ParticleRenderMode.Mesh,
            mesh = MeshPrimitives.Plane(1f, 0.6f),
            palette = new[] { Color.FromHex("#FF3D7F"), Color.FromHex("#FFD600"), Color.FromHex("#00E5FF"), Color.FromHex("#76FF03"), Color.FromHex("#D500F9"), Color.FromHex("#FF6D00") },
            maxParticles = 400,
        });

        SceneObject sparks = scene.CreateObject("Ring Sparks");
        sparks.Transform.LocalPosition = new Vector3(2.7f, 1.35f, 1.3f);
        // At 40 a second and a life of at most 1.6, about 64 sparks are alive at once. Negative
        // gravity lets them drift upwards, and the end colour's zero alpha fades them out.
        sparks.AddComponent(new ParticleSystem
        {
            rateOverTime = 40f,
            shape = ParticleShape.Sphere,
            radius = 0.8f,
            startSpeed = new FloatRange(0.2f, 0.6f),
            startLifetime = new FloatRange(0.8f, 1.6f),
            startSize = new FloatRange(0.06f, 0.14f),
            startColor = Color.FromHex("#7FE9FF"),
            startColorAlt = Color.FromHex("#FFFFFF"),
            endColor = new Color(1f, 1f, 1f, 0f),
            endSize = 0.3f,
            gravityModifier = -0.05f,
            additive = true,
        });

        SceneObject dust = scene.CreateObject("Dust");
        dust.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        dust.Transform.LocalRotation = RotationMath.FromEuler(-90f, 0f, 0f);
        // A wide, slow cone with few particles, at most about 28 alive, that grow and fade to make
        // a low haze over the yard.
        dust.AddComponent(new ParticleSystem
        {
            rateOverTime = 14f,
            shape = ParticleShape.Cone,
            angle = 70f,
            radius = 0.5f,
            startSpeed = new FloatRange(0.2f, 0.5f),
            startLifetime = new FloatRange(1.2f, 2f),
            startSize = new FloatRange(0.25f, 0.45f),
            startColor = Color.FromHex("#E8D9B0").WithAlpha(0.55f),
            endColor = new Color(1f, 1f, 1f, 0f),
            endSize = 2f,
            drag = 0.8f,
        });
    }

    /// <summary>
    /// A bare pivot without mesh or scale, so that whatever hangs below it keeps its own
    /// proportions.
    /// </summary>
    private static SceneObject Joint(SceneObject parent, string name, Vector3 position)
    {
        SceneObject joint = parent.CreateChild(name);
        joint.Transform.LocalPosition = position;
        return joint;
    }

    private static MeshRenderer Part(SceneObject parent, string name, MeshData mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        SceneObject part = parent.CreateChild(name);
        return Dress(part, mesh, material, position, euler, scale);
    }

    private static MeshRenderer Solid(Scene scene, string name, MeshData mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale) =>
        Dress(scene.CreateObject(name), mesh, material, position, euler, scale);

    /// <summary>
    /// Position, rotation and scale are local, so for Part they count from the parent and for Solid
    /// from the scene. Meshes and materials are assigned as given, and callers pass the same one to
    /// many objects; changing a shared material would show on each of them. The renderer is
    /// returned so that callers can turn shadows off or reach the object.
    /// </summary>
    private static MeshRenderer Dress(SceneObject obj, MeshData mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = RotationMath.FromEuler(euler);
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new MeshFilter { mesh = mesh });
        MeshRenderer renderer = obj.AddComponent(new MeshRenderer());
        renderer.SharedMaterial = material;
        return renderer;
    }
}

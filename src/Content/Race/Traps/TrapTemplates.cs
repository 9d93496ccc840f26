/*
 * Builds seven kinds of trap under a root object supplied by the caller, and pairs each builder
 * with a name in a Template. A builder usually paints the still frame on the root, hangs a moving
 * child from it, passes that child to Lethal for its body, collider and Obstacle, and finally adds
 * the component that drives the motion. The slider and the tower have no frame, only the moving
 * child. Sizes, pivots and travel distances are tuned to one another, so a change to a mesh
 * usually needs the matching collider and travel changed too.
 */
using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Traps;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race.Traps;

/// <summary>
/// Low-poly traps built across a road of 8 to 12 units: each root stands on the road's centre line with +z along
/// the track. Only the moving, lethal parts carry colliders (kinematic bodies, so they push what they meet).
/// </summary>
public static class TrapTemplates
{
    /// <summary>
    /// Static fields are set in the order they are written, so the colours are ready before the
    /// templates below are created.
    /// </summary>
    private static readonly Color _frame = Color.FromHex("#FFC400");
    private static readonly Color _stripe = Color.FromHex("#2B2B2E");
    private static readonly Color _danger = Color.FromHex("#E63B2E");
    private static readonly Color _steel = Color.FromHex("#8E9AAF");
    private static readonly Color _teal = Color.FromHex("#00A6A6");
    private static readonly Color _violet = Color.FromHex("#7B2CBF");

    /// <summary>
    /// Each template takes the build method itself, so creating these fields builds no trap; the
    /// method needs a root to work on.
    /// </summary>
    public static readonly Template Crane = new("Crane Trap", BuildCrane);
    public static readonly Template Hammer = new("Hammer Trap", BuildHammer);
    public static readonly Template Ball = new("Spiked Ball Trap", BuildBall);
    public static readonly Template Slider = new("Slider Trap", BuildSlider);
    public static readonly Template Spinner = new("Spinner Trap", BuildSpinner);
    public static readonly Template Arm = new("Swinging Arm Trap", BuildArm);
    public static readonly Template Tower = new("Tower Trap", BuildTower);

    /// <summary>A gantry over the road whose striped block drops onto it.</summary>
    public static void BuildCrane(SceneObject root)
    {
        Painter.Paint(root, Gantry(6.5f).Build());
        SceneObject bone = root.CreateChild("Bone");
        // The block hangs from 5.2 down to 3.8, so a strike of 3.8 brings its underside just to
        // the road. The rod ends 1.3 above the bone, at 6.5, where the gantry's beam begins.
        // Change these heights together.
        bone.Transform.LocalPosition = new Vector3(0f, 5.2f, 0f);
        var kit = new MeshKit()
            .Box(new Vector3(0f, -0.7f, 0f), new Vector3(2.6f, 1.4f, 2.2f), _danger)
            .Box(new Vector3(0f, -0.7f, 0f), new Vector3(2.64f, 0.25f, 2.24f), _stripe)
            .Tube(Vector3.Zero, new Vector3(0f, 1.3f, 0f), 0.12f, _steel);
        Painter.Paint(bone, kit.Build());
        // Covers the block alone; the rod above it has no collider.
        Lethal(bone, new BoxCollider { Center = new Vector3(0f, -0.7f, 0f), Size = new Vector3(2.6f, 1.4f, 2.2f) });
        root.AddComponent(new CraneController { bone = bone.Transform, strikeDistance = 3.8f, strikeCurve = StrikeCurve() });
    }

    /// <summary>A post beside the road whose hammer head shoots across it (the head moves along the root's −z).</summary>
    public static void BuildHammer(SceneObject root)
    {
        var post = new MeshKit()
            .Box(new Vector3(0f, 1.4f, 0.8f), new Vector3(1.2f, 2.8f, 1.2f), _frame)
            .Box(new Vector3(0f, 1.0f, 0.8f), new Vector3(1.24f, 0.3f, 1.24f), _stripe)
            .Box(new Vector3(0f, 2.0f, 0.8f), new Vector3(1.24f, 0.3f, 1.24f), _stripe);
        Painter.Paint(root, post.Build());
        SceneObject bone = root.CreateChild("Head");
        // The head starts in front of the post: its rod runs from z -0.3 to 0.9 in the root's
        // space, ending inside the post, which begins at 0.2. Since the strike follows the root's
        // own -z, the root's rotation decides which way it crosses the road.
        bone.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.5f);
        var head = new MeshKit()
            .Tube(new Vector3(0f, 0f, 0.2f), new Vector3(0f, 0f, 1.4f), 0.18f, _steel)
            .Box(new Vector3(0f, 0f, -0.3f), new Vector3(1.6f, 1.6f, 1.0f), _danger)
            .Box(new Vector3(0f, 0f, -0.85f), new Vector3(1.7f, 1.7f, 0.15f), _stripe);
        Painter.Paint(bone, head.Build());
        // Reaches from z 0.2 to -0.9, which takes in the red block and most of the striped plate
        // on its front, but not the rod.
        Lethal(bone, new BoxCollider { Center = new Vector3(0f, 0f, -0.35f), Size = new Vector3(1.6f, 1.6f, 1.1f) });
        root.AddComponent(new HammerController { bone = bone.Transform, strikeDistance = 4f, strikeCurve = StrikeCurve() });
    }

    /// <summary>A gantry with a spiked ball swinging across the road on a chain.</summary>
    public static void BuildBall(SceneObject root)
    {
        Painter.Paint(root, Gantry(7f).Build());
        SceneObject pivot = root.CreateChild("Pivot");
        // The swing turns about this point just under the beam, and the ball rides along as its
        // child. At rest the ball's centre is 6.8 - 5.2 = 1.6 above the road; at 50 degrees it is
        // about 4 to the side and 3.5 up.
        pivot.Transform.LocalPosition = new Vector3(0f, 6.8f, 0f);
        Painter.Paint(pivot, new MeshKit().Tube(Vector3.Zero, new Vector3(0f, -4.6f, 0f), 0.1f, _steel).Build());
        SceneObject ball = pivot.CreateChild("Ball");
        ball.Transform.LocalPosition = new Vector3(0f, -5.2f, 0f);
        Painter.Paint(ball, SpikedBall(0.9f, _violet, _steel));
        // A little wider than the 0.9 body, so the inner part of the spikes counts as well.
        Lethal(ball, new SphereCollider { Radius = 1.05f });
        pivot.AddComponent(new Morgenshtern { minAngle = -50f, maxAngle = 50f, speed = 0.45f });
    }

    /// <summary>A block sliding from kerb to kerb while it turns.</summary>
    public static void BuildSlider(SceneObject root)
    {
        SceneObject block = root.CreateChild("Block");
        // Half the block's height, so it rests on the road.
        block.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var kit = new MeshKit()
            .Box(Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f), _teal)
            .Box(Vector3.Zero, new Vector3(1.64f, 0.3f, 1.64f), _stripe)
            .Box(new Vector3(0f, 0.85f, 0f), new Vector3(0.6f, 0.1f, 0.6f), _frame);
        Painter.Paint(block, kit.Build());
        Lethal(block, new BoxCollider { Size = new Vector3(1.6f, 1.6f, 1.6f) });
        // At either end of the travel the block's side reaches 3 + 0.8 = 3.8, just within the
        // half-width of an 8-unit road; turned by 45 degrees, its corners reach about 4.13.
        block.AddComponent(new Mover { min = -3f, max = 3f, moveSpeed = 3f, rotateSpeed = 90f });
    }

    /// <summary>A bar spinning across the road like a windmill on its hub.</summary>
    public static void BuildSpinner(SceneObject root)
    {
        Painter.Paint(root, Gantry(5f).Build());
        SceneObject hub = root.CreateChild("Hub");
        // The bar reaches 3.5 from the hub, so when upright its lower end passes about 0.7 above
        // the road.
        hub.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        var kit = new MeshKit()
            .Box(Vector3.Zero, new Vector3(7f, 0.5f, 0.5f), _danger)
            .Box(new Vector3(3.2f, 0f, 0f), new Vector3(0.6f, 0.6f, 0.6f), _stripe)
            .Box(new Vector3(-3.2f, 0f, 0f), new Vector3(0.6f, 0.6f, 0.6f), _stripe)
            .Tube(new Vector3(0f, 0f, -0.45f), new Vector3(0f, 0f, 0.45f), 0.4f, _steel, 10);
        Painter.Paint(hub, kit.Build());
        // Centred on the hub and as long as the bar, so it turns with it; the steel hub sticks out
        // of it slightly.
        Lethal(hub, new BoxCollider { Size = new Vector3(7f, 0.5f, 0.5f) });
        hub.AddComponent(new Rotator { speed = 90f });
    }

    /// <summary>A post beside the road with an arm that swings back and forth over it.</summary>
    public static void BuildArm(SceneObject root)
    {
        Painter.Paint(root, new MeshKit().Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.8f, 3f, 0.8f), _frame)
            .Box(new Vector3(0f, 2.2f, 0f), new Vector3(0.84f, 0.3f, 0.84f), _stripe).Build());
        SceneObject arm = root.CreateChild("Arm");
        // The arm's mesh starts at its own origin, so placing that origin on top of the post makes
        // it swing about its lower end.
        arm.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        Painter.Paint(arm, new MeshKit().Box(new Vector3(0f, 2.5f, 0f), new Vector3(0.5f, 5f, 0.5f), _violet)
            .Box(new Vector3(0f, 5f, 0f), new Vector3(1f, 1f, 1f), _danger).Build());
        // Runs from the pivot to the far face of the red end, 5.5 away, but is only 0.6 wide where
        // that end is 1.
        Lethal(arm, new BoxCollider { Center = new Vector3(0f, 2.75f, 0f), Size = new Vector3(0.6f, 5.5f, 0.6f) });
        arm.AddComponent(new SemiRotator { minAngle = -80f, maxAngle = 80f, speed = 60f });
    }

    /// <summary>A striped column that rises out of the road and sinks back into it.</summary>
    public static void BuildTower(SceneObject root)
    {
        SceneObject column = root.CreateChild("Column");
        var kit = new MeshKit();
        for (int i = 0; i < 4; i++)
            kit.Box(new Vector3(0f, 0.3f + i * 0.55f, 0f), new Vector3(1.8f, 0.55f, 1.8f), i % 2 == 0 ? _frame : _stripe);
        kit.Box(new Vector3(0f, 2.5f, 0f), new Vector3(2f, 0.3f, 2f), _danger);
        Painter.Paint(column, kit.Build());
        Lethal(column, new BoxCollider { Center = new Vector3(0f, 1.3f, 0f), Size = new Vector3(1.8f, 2.6f, 1.8f) });
        // The cap's top is at 2.65, so a travel of 2.7 is just enough to take the whole column
        // below the road.
        root.AddComponent(new Tower { tower = column.Transform, distance = 2.7f });
    }

    /// <summary>A fast drop that slows just before the bottom.</summary>
    public static Curve StrikeCurve()
    {
        // The value runs from 0 to 1, a share of the strike distance. At 0.8 of the time it is
        // already 0.96: for the crane's 3.8 that is about 3.65, leaving 0.15 for the last fifth.
        // Each call makes a new curve, so the crane and the hammer do not share keys.
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 2.4f), new Keyframe(0.8f, 0.96f, 0.4f, 0.2f), new Keyframe(1f, 1f, 0.2f, 0f));
        return curve;
    }

    /// <summary>
    /// Turns a moving part into one that hits racers. Call it on the child that moves, not on the
    /// root, whose frame is meant to stay without a collider, and pass a new collider for each
    /// part.
    /// </summary>
    private static void Lethal(SceneObject part, Collider collider)
    {
        // Kinematic and without gravity, because the trap's own component sets the motion; a body
        // left to the physics would fall or be knocked off its path.
        part.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        part.AddComponent(collider);
        part.AddComponent<Obstacle>();
    }

    /// <summary>Two striped posts beside the road (outside a level's 12-unit road and its kerbs) and a beam across it at the given height.</summary>
    private static MeshKit Gantry(float height)
    {
        var kit = new MeshKit();
        // The posts are 0.7 wide, so their inner faces stand at 6.65, clear of the 6 units that
        // half a 12-unit road takes.
        foreach (float x in new[] { -7f, 7f })
        {
            kit.Box(new Vector3(x, height * 0.5f, 0f), new Vector3(0.7f, height, 0.7f), _frame);
            // Bands at a quarter, half and three quarters of the height: 1.625, 3.25 and 4.875 for
            // a height of 6.5.
            for (int i = 1; i < 4; i++)
                kit.Box(new Vector3(x, height * i / 4f, 0f), new Vector3(0.74f, 0.25f, 0.74f), _stripe);
        }
        // The beam is 0.6 thick and centred 0.3 above the given height, so that height is its
        // underside. Its length of 14.7 ends flush with the posts' outer faces.
        kit.Box(new Vector3(0f, height + 0.3f, 0f), new Vector3(14.7f, 0.6f, 0.9f), _frame);
        kit.Box(new Vector3(0f, height + 0.3f, 0f), new Vector3(1.4f, 0.64f, 0.94f), _stripe);
        return kit;
    }

    /// <summary>
    /// Sets fourteen cones on a ball, six along the axes and eight toward the corners of a cube,
    /// all in one mesh.
    /// </summary>
    private static MeshData SpikedBall(float radius, Color body, Color spikes)
    {
        var kit = new MeshKit().Ball(Vector3.Zero, radius, body, 10, 7);
        MeshData cone = MeshPrimitives.Cone(0.2f, 0.6f, 5);
        Vector3[] directions =
        {
            Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
            new(1, 1, 1), new(-1, 1, 1), new(1, -1, 1), new(-1, -1, 1), new(1, 1, -1), new(-1, 1, -1), new(1, -1, -1), new(-1, -1, -1),
        };
        foreach (Vector3 d in directions)
        {
            // The corner directions have length 1.73; without this their spikes would stand that
            // much farther out than the six on the axes.
            Vector3 n = Vector3.Normalize(d);
            Quaternion turn = RotationMath.FromToRotation(Vector3.UnitY, n);
            // Row-vector order: the cone is turned first and then moved outward. Swapped, the turn
            // would also swing the offset and put the spike in the wrong place. For radius 0.9 the
            // offset is 1.1.
            kit.Add(cone, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(n * (radius + 0.2f)), spikes);
        }
        return kit.Build();
    }
}

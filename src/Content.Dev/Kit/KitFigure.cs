using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Dev.Kit;

/// <summary>
/// A standing low-poly figure for the kit's units. Everything that moves hangs under "Body" (the walk swings the
/// legs and arms, death lays the body down), so the unit's root stays free for the agent and its triggers.
/// </summary>
public sealed class KitFigure
{
    public const float ChestHeight = 1.2f;

    private KitFigure()
    {
    }

    public Transform Body { get; private set; } = null!;

    /// <summary>The right hand's grip: held devices are its children.</summary>
    public Transform Hand { get; private set; } = null!;

    /// <summary>A node at chest height, where things the unit gives away start from.</summary>
    public Transform Chest { get; private set; } = null!;

    public static KitFigure Build(SceneObject unit, Color shirt, Color pants, Color hat, bool holdsDevices)
    {
        ArgumentNullException.ThrowIfNull(unit);
        Color skin = Color.FromHex("#F1C27D");
        Color shoes = Color.FromHex("#263238");
        var f = new KitFigure();
        SceneObject body = unit.CreateChild("Body");
        f.Body = body.Transform;
        Painter.Paint(body, new MeshKit()
            .Box(new Vector3(0f, 0.95f, 0f), new Vector3(0.34f, 0.2f, 0.22f), pants)
            .Box(new Vector3(0f, 1.25f, 0f), new Vector3(0.44f, 0.48f, 0.26f), shirt)
            .Box(new Vector3(0f, 1.3f, 0.131f), new Vector3(0.18f, 0.16f, 0.01f), Color.White)
            .Ball(new Vector3(0f, 1.65f, 0f), 0.15f, skin, 8, 6)
            .Ball(new Vector3(0f, 1.72f, -0.01f), 0.16f, hat, 8, 4)
            .Box(new Vector3(0f, 1.7f, 0.14f), new Vector3(0.24f, 0.03f, 0.08f), hat)
            .Ball(new Vector3(-0.055f, 1.66f, 0.135f), 0.022f, shoes, 6, 4)
            .Ball(new Vector3(0.055f, 1.66f, 0.135f), 0.022f, shoes, 6, 4)
            .Build());
        foreach ((string side, float x) in new[] { ("L", -1f), ("R", 1f) })
        {
            SceneObject leg = body.CreateChild("Leg" + side);
            leg.Transform.LocalPosition = new Vector3(0.1f * x, 0.88f, 0f);
            Painter.Paint(leg, new MeshKit()
                .Capsule(new Vector3(0f, -0.08f, 0f), new Vector3(0f, -0.76f, 0f), 0.075f, pants)
                .Box(new Vector3(0f, -0.84f, 0.06f), new Vector3(0.12f, 0.08f, 0.26f), shoes)
                .Build());
            bool gripping = holdsDevices && x > 0f;
            SceneObject arm = body.CreateChild("Arm" + side);
            arm.Transform.LocalPosition = new Vector3(0.27f * x, 1.44f, 0f);
            // The gripping arm reaches forward to the hand node; the other one hangs and swings.
            Vector3 elbow = gripping ? new Vector3(0.02f, -0.3f, 0.05f) : new Vector3(0.02f * x, -0.3f, 0f);
            Vector3 wrist = gripping ? new Vector3(-0.03f, -0.42f, 0.3f) : new Vector3(0.03f * x, -0.58f, 0.02f);
            Painter.Paint(arm, new MeshKit()
                .Capsule(new Vector3(0f, -0.04f, 0f), elbow, 0.065f, shirt)
                .Capsule(elbow, wrist, 0.055f, skin)
                .Ball(wrist, 0.065f, skin, 6, 4)
                .Build());
            if (gripping)
            {
                SceneObject hand = body.CreateChild("Hand");
                hand.Transform.LocalPosition = arm.Transform.LocalPosition + wrist;
                f.Hand = hand.Transform;
            }
        }
        SceneObject chest = body.CreateChild("Chest");
        chest.Transform.LocalPosition = new Vector3(0f, ChestHeight, 0.2f);
        f.Chest = chest.Transform;
        if (!holdsDevices)
            f.Hand = f.Chest;
        return f;
    }

    /// <summary>A walk cycle of the body's parts, one second long.</summary>
    public static void AddWalk(Spokes.Engine.Animation.AnimationClip clip, bool swingRightArm)
    {
        ArgumentNullException.ThrowIfNull(clip);
        const float swing = 28f;
        clip.AddRotation("Body/LegL", (0f, new Vector3(swing, 0f, 0f)), (0.5f, new Vector3(-swing, 0f, 0f)), (1f, new Vector3(swing, 0f, 0f)));
        clip.AddRotation("Body/LegR", (0f, new Vector3(-swing, 0f, 0f)), (0.5f, new Vector3(swing, 0f, 0f)), (1f, new Vector3(-swing, 0f, 0f)));
        clip.AddRotation("Body/ArmL", (0f, new Vector3(-swing, 0f, 0f)), (0.5f, new Vector3(swing, 0f, 0f)), (1f, new Vector3(-swing, 0f, 0f)));
        if (swingRightArm)
            clip.AddRotation("Body/ArmR", (0f, new Vector3(swing, 0f, 0f)), (0.5f, new Vector3(-swing, 0f, 0f)), (1f, new Vector3(swing, 0f, 0f)));
        clip.AddPosition("Body", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0.05f, 0f)), (0.5f, Vector3.Zero), (0.75f, new Vector3(0f, 0.05f, 0f)), (1f, Vector3.Zero));
    }

    /// <summary>A still pose with a slow breath, so the parts the walk keys come back to rest.</summary>
    public static void AddIdle(Spokes.Engine.Animation.AnimationClip clip, bool swingRightArm)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clip.AddRotation("Body/LegL", (0f, Vector3.Zero), (2f, Vector3.Zero));
        clip.AddRotation("Body/LegR", (0f, Vector3.Zero), (2f, Vector3.Zero));
        clip.AddRotation("Body/ArmL", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, -3f)), (2f, Vector3.Zero));
        if (swingRightArm)
            clip.AddRotation("Body/ArmR", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 3f)), (2f, Vector3.Zero));
        clip.AddPosition("Body", (0f, Vector3.Zero), (1f, new Vector3(0f, 0.012f, 0f)), (2f, Vector3.Zero));
    }

    /// <summary>
    /// The body falling on its back: turned about the feet, then lifted so the shoulders rest on the floor.
    /// </summary>
    public static void AddFall(Spokes.Engine.Animation.AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clip.AddRotation("Body", (0f, Vector3.Zero), (0.45f, new Vector3(-88f, 0f, 0f)));
        clip.AddPosition("Body", (0f, Vector3.Zero), (0.45f, new Vector3(0f, 0.16f, 0f)));
        clip.AddRotation("Body/LegL", (0f, Vector3.Zero), (0.45f, new Vector3(0f, 0f, -8f)));
        clip.AddRotation("Body/LegR", (0f, Vector3.Zero), (0.45f, new Vector3(0f, 0f, 8f)));
        clip.AddRotation("Body/ArmL", (0f, Vector3.Zero), (0.45f, new Vector3(0f, 0f, -60f)));
    }

    /// <summary>Puts a node under the unit turned by Euler degrees.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 localPosition, Vector3? euler = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject node = parent.CreateChild(name);
        node.Transform.LocalPosition = localPosition;
        if (euler is { } e)
            node.Transform.LocalRotation = RotationMath.FromEuler(e);
        return node;
    }
}

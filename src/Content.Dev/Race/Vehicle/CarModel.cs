using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Dev.Race.Vehicle;

/// <summary>A car's look: its paint, stripe and cabin glass.</summary>
public sealed record CarStyle(Color Paint, Color Stripe, Color Glass)
{
    public static CarStyle Of(string paint, string stripe) => new(Color.FromHex(paint), Color.FromHex(stripe), Color.FromHex("#22344A"));
}

/// <summary>
/// A low-poly sports car built from boxes and discs: a wedge of a body with a cabin, a stripe, lamps, a wing
/// and four wheels. The front wheels are nodes of their own so they can turn with the steering.
/// </summary>
public static class CarModel
{
    public const float Length = 3.8f;
    public const float Width = 1.8f;
    public const float WheelRadius = 0.36f;
    public const float Track = 1.56f;
    public const float WheelBase = 2.3f;

    private static readonly Color _tyre = Color.FromHex("#1E1F22");
    private static readonly Color _rim = Color.FromHex("#C9CED6");
    private static readonly Color _dark = Color.FromHex("#2A2D33");
    private static readonly Color _lamp = Color.FromHex("#FFF4C2");
    private static readonly Color _tail = Color.FromHex("#E63B2E");

    /// <summary>The front wheel nodes of a built car, left then right.</summary>
    public readonly record struct Built(SceneObject Body, Transform FrontLeft, Transform FrontRight);

    /// <summary>Builds the car under a parent with the ground at <paramref name="groundY"/> in the parent's space.</summary>
    public static Built Build(SceneObject parent, CarStyle style, float groundY)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(style);
        SceneObject body = parent.CreateChild("Car Model");
        float y = groundY + WheelRadius;
        float h = Length / 2f;
        var kit = new MeshKit()
            // Lower body, a nose that drops toward the front and a tail block.
            .Box(new Vector3(0f, y + 0.12f, -0.1f), new Vector3(Width, 0.42f, Length - 0.5f), style.Paint)
            .Box(new Vector3(0f, y + 0.02f, h - 0.35f), new Vector3(Width - 0.06f, 0.3f, 0.7f), style.Paint, RotationMath.FromEuler(8f, 0f, 0f))
            .Box(new Vector3(0f, y - 0.06f, 0f), new Vector3(Width - 0.1f, 0.14f, Length - 0.2f), _dark)
            // Cabin with its glass, set back from the middle.
            .Box(new Vector3(0f, y + 0.55f, -0.35f), new Vector3(Width - 0.36f, 0.44f, 1.7f), style.Glass)
            .Box(new Vector3(0f, y + 0.79f, -0.45f), new Vector3(Width - 0.42f, 0.06f, 1.25f), style.Paint)
            .Box(new Vector3(0f, y + 0.5f, 0.55f), new Vector3(Width - 0.4f, 0.36f, 0.3f), style.Glass, RotationMath.FromEuler(-38f, 0f, 0f))
            // A racing stripe over the bonnet, the roof and the boot.
            .Box(new Vector3(0f, y + 0.335f, 0.65f), new Vector3(0.34f, 0.02f, 1.5f), style.Stripe)
            .Box(new Vector3(0f, y + 0.825f, -0.45f), new Vector3(0.34f, 0.02f, 1.2f), style.Stripe)
            .Box(new Vector3(0f, y + 0.335f, -1.45f), new Vector3(0.34f, 0.02f, 0.7f), style.Stripe)
            // Lamps, front and rear.
            .Box(new Vector3(-0.6f, y + 0.12f, h - 0.02f), new Vector3(0.38f, 0.12f, 0.06f), _lamp)
            .Box(new Vector3(0.6f, y + 0.12f, h - 0.02f), new Vector3(0.38f, 0.12f, 0.06f), _lamp)
            .Box(new Vector3(-0.62f, y + 0.24f, -h + 0.22f), new Vector3(0.36f, 0.1f, 0.06f), _tail)
            .Box(new Vector3(0.62f, y + 0.24f, -h + 0.22f), new Vector3(0.36f, 0.1f, 0.06f), _tail)
            // The rear wing on two posts.
            .Box(new Vector3(-0.55f, y + 0.5f, -h + 0.35f), new Vector3(0.08f, 0.3f, 0.1f), _dark)
            .Box(new Vector3(0.55f, y + 0.5f, -h + 0.35f), new Vector3(0.08f, 0.3f, 0.1f), _dark)
            .Box(new Vector3(0f, y + 0.67f, -h + 0.32f), new Vector3(Width - 0.1f, 0.06f, 0.4f), style.Stripe);
        float rearZ = -WheelBase / 2f;
        foreach (float side in new[] { -1f, 1f })
            Wheel(kit, new Vector3(side * Track / 2f, y, rearZ));
        Painter.Paint(body, kit.Build());

        Transform left = FrontWheel(body, "Front Wheel L", new Vector3(-Track / 2f, y, WheelBase / 2f));
        Transform right = FrontWheel(body, "Front Wheel R", new Vector3(Track / 2f, y, WheelBase / 2f));
        return new Built(body, left, right);
    }

    private static Transform FrontWheel(SceneObject body, string name, Vector3 at)
    {
        SceneObject node = body.CreateChild(name);
        node.Transform.LocalPosition = at;
        var kit = new MeshKit();
        Wheel(kit, Vector3.Zero);
        Painter.Paint(node, kit.Build());
        return node.Transform;
    }

    private static void Wheel(MeshKit kit, Vector3 at)
    {
        kit.DiscX(at, WheelRadius, 0.26f, _tyre, 14)
           .DiscX(at, WheelRadius * 0.58f, 0.28f, _rim, 10);
    }
}

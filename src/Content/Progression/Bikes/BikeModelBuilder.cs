/*
 * Build turns a BikeStyle into one node tree under the given root and wires the parts into the
 * Bike and BikeVisualConstructor components it adds there. Geometry.For first turns the frame
 * shape and axle height into joint points in the root's space, and the helpers then place tubes,
 * bars, extras, drive and grip handles from those points, so the parts meet. Each helper fills a
 * MeshKit and hands the mesh to the caller's paint callback. Parts that turn on their own get a
 * child node at their axle, because the node's origin is the centre of its spin. Nothing is kept
 * between calls, and the component wiring comes after the nodes it refers to.
 */
using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Progression.Bikes;

/// <summary>
/// Builds a low-poly bike model from primitives: frame, fork and bars on the root, two spinning wheels, a
/// spinning chain ring carrying the cranks and the pedals (kept level with the frame), and the handle nodes the rider's hands and feet follow.
/// The model's origin is the midpoint between the wheel centres of a racer at rest, so it sits on the racer's
/// wheel probes whatever its wheel size. The handlebar is its own node and a bottle cage and lamp wait
/// switched off as the extra parts a stage can show, so a stage can dress the model.
/// </summary>
public static class BikeModelBuilder
{
    /// <summary>Distance between the wheel centres; the racers' probes stand this far apart.</summary>
    public const float WheelBase = 1.05f;

    /// <summary>Height of a racer's probes above the ground at rest.</summary>
    public const float RestHeight = 0.35f;

    /// <summary>
    /// These colours are the same on all models; frame, accent, tyre and rim colours come from the
    /// style.
    /// </summary>
    private static readonly Color _steel = Color.FromHex("#3A3F47");
    private static readonly Color _saddle = Color.FromHex("#26282C");
    private static readonly Color _grip = Color.FromHex("#1E1F22");
    private static readonly Color _chrome = Color.FromHex("#C9CED6");

    /// <summary>
    /// The paint callback runs once for each node with a mesh: the frame on the root, steering,
    /// extras, both wheels, the chain ring and both pedals. Null arguments throw before anything is
    /// added to the root.
    /// </summary>
    public static void Build(SceneObject root, BikeStyle style, Action<SceneObject, MeshData> paint)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(style);
        ArgumentNullException.ThrowIfNull(paint);
        var bike = root.AddComponent<Bike>();
        // Wheels sit on the ground when the probes are at their rest height.
        float y = style.WheelRadius - RestHeight;
        // The root's origin lies halfway between the axles, so they sit at z -0.525 and +0.525,
        // with +Z forward. A wheel of radius 0.37 gives y = 0.02 and one of 0.34 gives y = -0.01;
        // both touch the ground at -0.35.
        var rearAxle = new Vector3(0f, y, -WheelBase / 2f);
        var frontAxle = new Vector3(0f, y, WheelBase / 2f);
        Geometry g = Geometry.For(style, y);

        var frame = new MeshKit();
        float t = style.TubeRadius;
        // The main tubes lie in the plane x = 0, and their thickness scales from the style's tube
        // radius, so one number makes the whole frame slimmer or heavier.
        frame.Tube(g.BottomBracket, g.SeatTop, t, style.Frame)
             .Tube(g.SeatTop, g.HeadTop, t * 0.9f, style.Frame)
             .Tube(g.BottomBracket, g.HeadBottom, t * 1.1f, style.Frame)
             .Tube(g.HeadBottom, g.HeadTop, t * 1.2f, style.Accent);
        foreach (float side in new[] { -1f, 1f })
        {
            // Stays and fork blades come in mirrored pairs. They end 0.06 and 0.055 to the side of
            // the axle, just outside the hub, which reaches 0.05 each way.
            Vector3 drop = rearAxle + new Vector3(0.06f * side, 0f, 0f);
            frame.Tube(g.BottomBracket + new Vector3(0.03f * side, 0f, 0f), drop, t * 0.6f, style.Frame)
                 .Tube(g.SeatTop + new Vector3(0.02f * side, -0.04f, 0f), drop, t * 0.55f, style.Frame)
                 .Tube(g.HeadBottom + new Vector3(0.035f * side, 0f, 0f), frontAxle + new Vector3(0.055f * side, 0f, 0f), t * 0.7f, style.Accent);
        }
        frame.Tube(g.SeatTop, g.Saddle - new Vector3(0f, 0.03f, 0f), t * 0.6f, _chrome)
             .Box(g.Saddle, new Vector3(0.15f, 0.05f, 0.27f), _saddle, RotationMath.FromEuler(-4f, 0f, 0f))
             .Tube(g.HeadTop, g.Stem, t * 0.7f, _steel);
        // The chain runs from the ring to the rear sprocket on the right side.
        frame.Tube(g.BottomBracket + new Vector3(0.075f, 0.1f, 0f), rearAxle + new Vector3(0.075f, 0.04f, 0f), 0.008f, _steel, 4)
             .Tube(g.BottomBracket + new Vector3(0.075f, -0.1f, 0f), rearAxle + new Vector3(0.075f, -0.04f, 0f), 0.008f, _steel, 4);
        paint(root, frame.Build());

        var bars = new MeshKit();
        AddBars(bars, style, g);
        // The node stays at the root's origin because the bar mesh is already laid out in root
        // space; moving the node would shift the bars off the stem.
        SceneObject steering = root.CreateChild("Steering");
        paint(steering, bars.Build());
        SceneObject extras = BuildExtras(root, style, g, paint);

        WheelRotator rear = BuildWheel(root, "RearWheel", rearAxle, style, paint);
        WheelRotator front = BuildWheel(root, "FrontWheel", frontAxle, style, paint);
        // Rear comes first, then front, and the visuals' wheel array below keeps the same order.
        bike.wheelRotators = new[] { rear, front };

        SceneObject axis = root.CreateChild("SteeringAxis");
        axis.Transform.LocalPosition = g.HeadTop;
        // Turns the node so that its local Y axis runs up the head tube. On the Diamond frame the
        // tube rises 0.18 and goes back 0.05, a lean of about 15.5 degrees.
        axis.Transform.LocalRotation = RotationMath.FromToRotation(Vector3.UnitY, Vector3.Normalize(g.HeadTop - g.HeadBottom));
        bike.steeringAxis = axis.Transform;

        // Left comes before right, as with the pedals. The handles are children of the root, not
        // of the steering node.
        bike.steerHandles = new[] { Handle(root, "SteerHandleL", g.GripLeft), Handle(root, "SteerHandleR", g.GripRight) };
        bike.diskRotator = BuildDrive(root, g, style, paint, out Transform pedalLeft, out Transform pedalRight);
        bike.pedalHandles = new[] { pedalLeft, pedalRight };

        var visuals = root.AddComponent<BikeVisualConstructor>();
        visuals._wheels = new[] { rear.SceneObject, front.SceneObject };
        // The renderer is looked up after the frame was painted, since it is there only if the
        // paint callback gave the root one; without it no entry is made.
        if (root.GetComponent<MeshRenderer>() is { } frameRenderer)
            visuals._painterMeshes[frameRenderer] = 1;
        visuals._steering = steering;
        visuals._extraComponents = extras;
        // Called last, when all child nodes exist and the fields above are set.
        visuals.FillAllRenderers();
    }

    // A bottle in its cage on the down tube and a lamp on the bars; off until a stage switches them on.
    private static SceneObject BuildExtras(SceneObject root, BikeStyle style, Geometry g, Action<SceneObject, MeshData> paint)
    {
        SceneObject extras = root.CreateChild("Extras");
        Vector3 down = g.HeadBottom - g.BottomBracket;
        // The cage sits 45 percent of the way up the down tube, lifted clear of it. For the
        // Diamond frame the tube spans (0.33, 0.46) in y and z, which puts the cage centre near y
        // 0.17, z 0.14 at axle height 0.
        Vector3 cage = g.BottomBracket + down * 0.45f + new Vector3(0f, 0.06f, -0.02f);
        Vector3 along = Vector3.Normalize(down) * 0.09f;
        var kit = new MeshKit()
            .Capsule(cage - along, cage + along, 0.032f, style.Accent)
            .Tube(cage + along, cage + along * 1.35f, 0.014f, _saddle)
            .Box(g.Stem + new Vector3(0f, -0.04f, 0.05f), new Vector3(0.06f, 0.05f, 0.07f), _steel)
            .Ball(g.Stem + new Vector3(0f, -0.04f, 0.09f), 0.026f, Color.FromHex("#FFF4C2"));
        paint(extras, kit.Build());
        extras.SetActive(false);
        return extras;
    }

    /// <summary>
    /// Adds the bar mesh in root space. The Diamond and Fat grips are built around the grip points,
    /// so the rider's hands land on them, while the Road bars are built from the stem alone.
    /// </summary>
    private static void AddBars(MeshKit kit, BikeStyle style, Geometry g)
    {
        switch (style.Shape)
        {
            case BikeFrameShape.Road:
                // Dropped bars: across the top, then curling down and back to the hoods.
                kit.Tube(g.Stem + new Vector3(-0.2f, 0f, 0f), g.Stem + new Vector3(0.2f, 0f, 0f), 0.014f, _steel);
                // From the stem at (0.52, 0.43) in y and z the bar goes to (0.49, 0.52), then
                // (0.37, 0.50), and the grip ends at (0.37, 0.42). The Road grip points in
                // Geometry.For, at (0.4, 0.41), are separate numbers, so both must be moved
                // together.
                foreach (float side in new[] { -1f, 1f })
                {
                    Vector3 top = g.Stem + new Vector3(0.2f * side, 0f, 0f);
                    Vector3 reach = top + new Vector3(0f, -0.03f, 0.09f);
                    Vector3 drop = reach + new Vector3(0f, -0.12f, -0.02f);
                    kit.Tube(top, reach, 0.014f, _steel).Tube(reach, drop, 0.014f, _steel).Tube(drop, drop + new Vector3(0f, 0f, -0.08f), 0.016f, _grip);
                }
                break;
            case BikeFrameShape.Fat:
                // Each riser climbs from the stem to y 0.64, z 0.30 above the axle line, the
                // height and depth of the Fat grip points, so it meets the crossbar.
                foreach (float side in new[] { -1f, 1f })
                    kit.Tube(g.Stem, g.Stem + new Vector3(0.12f * side, 0.08f, -0.02f), 0.016f, _steel);
                kit.Tube(g.GripLeft + new Vector3(0.14f, 0f, 0f), g.GripRight - new Vector3(0.14f, 0f, 0f), 0.016f, _steel)
                   .Tube(g.GripLeft - new Vector3(0.05f, 0f, 0f), g.GripLeft + new Vector3(0.07f, 0f, 0f), 0.022f, _grip)
                   .Tube(g.GripRight - new Vector3(0.07f, 0f, 0f), g.GripRight + new Vector3(0.05f, 0f, 0f), 0.022f, _grip);
                break;
            // Diamond and any shape without its own case get a straight bar; Geometry.For falls
            // back in the same way.
            default:
                kit.Tube(g.GripLeft + new Vector3(0.06f, 0f, 0f), g.GripRight - new Vector3(0.06f, 0f, 0f), 0.015f, _steel)
                   .Tube(g.GripLeft - new Vector3(0.05f, 0f, 0f), g.GripLeft + new Vector3(0.07f, 0f, 0f), 0.02f, _grip)
                   .Tube(g.GripRight - new Vector3(0.07f, 0f, 0f), g.GripRight + new Vector3(0.05f, 0f, 0f), 0.02f, _grip);
                break;
        }
    }

    private static WheelRotator BuildWheel(SceneObject root, string name, Vector3 axle, BikeStyle style, Action<SceneObject, MeshData> paint)
    {
        SceneObject wheel = root.CreateChild(name);
        wheel.Transform.LocalPosition = axle;
        float r = style.WheelRadius;
        // The tyre ring's centre line is pulled in by the tube's thickness, so the outer edge
        // lands on the wheel radius: 0.35 - 0.035 = 0.315 for the Scout.
        float rim = r - style.TyreTube;
        var kit = new MeshKit()
            .RingX(Vector3.Zero, rim, style.TyreTube, style.Tyre, 20, 6)
            .RingX(Vector3.Zero, rim - style.TyreTube * 0.8f, 0.012f, style.Rim, 20, 4)
            .DiscX(Vector3.Zero, 0.035f, 0.1f, _chrome, 8);
        // Spokes start at the top and step evenly around the X axis, 30 degrees apart for twelve.
        // They leave alternate sides of the hub and end on the rim ring's radius. A count of zero
        // skips the loop, so the division is never reached.
        for (int i = 0; i < style.Spokes; i++)
        {
            float a = MathF.Tau * i / style.Spokes;
            var tip = new Vector3(0f, MathF.Cos(a), MathF.Sin(a)) * (rim - style.TyreTube * 0.8f);
            float side = i % 2 == 0 ? 0.035f : -0.035f;
            // Five spokes or fewer are drawn as thick blades in the accent colour, more as thin
            // chrome wires.
            kit.Tube(new Vector3(side, 0f, 0f), tip, style.Spokes <= 5 ? 0.018f : 0.006f, style.Spokes <= 5 ? style.Accent : _chrome, 4);
        }
        paint(wheel, kit.Build());
        return wheel.AddComponent<WheelRotator>();
    }

    /// <summary>
    /// Builds the ring, cranks and pedals around the bottom bracket. The pedals are children of the
    /// ring, so turning it carries them round, and their transforms go back to Build as the foot
    /// handles.
    /// </summary>
    private static WheelRotator BuildDrive(SceneObject root, Geometry g, BikeStyle style, Action<SceneObject, MeshData> paint,
        out Transform pedalLeft, out Transform pedalRight)
    {
        SceneObject ring = root.CreateChild("ChainRing");
        ring.Transform.LocalPosition = g.BottomBracket;
        // Distance from the bracket to each pedal. The crank boxes are 0.03 longer and centred at
        // half this length, so they reach 0.015 past both the axle and the pedal.
        const float crank = 0.17f;
        var kit = new MeshKit()
            .DiscX(new Vector3(0.075f, 0f, 0f), 0.1f, 0.012f, _chrome, 14)
            .DiscX(new Vector3(0.08f, 0f, 0f), 0.05f, 0.016f, style.Accent, 8)
            .DiscX(Vector3.Zero, 0.03f, 0.17f, _steel, 8)
            // Cranks point opposite ways: left down, right up.
            .Box(new Vector3(-0.09f, -crank / 2f, 0f), new Vector3(0.02f, crank + 0.03f, 0.035f), _steel)
            .Box(new Vector3(0.095f, crank / 2f, 0f), new Vector3(0.02f, crank + 0.03f, 0.035f), _steel);
        paint(ring, kit.Build());
        pedalLeft = Pedal(ring, "PedalL", new Vector3(-0.14f, -crank, 0f), paint);
        pedalRight = Pedal(ring, "PedalR", new Vector3(0.145f, crank, 0f), paint);
        return ring.AddComponent<WheelRotator>();
    }

    private static Transform Pedal(SceneObject ring, string name, Vector3 at, Action<SceneObject, MeshData> paint)
    {
        SceneObject pedal = ring.CreateChild(name);
        pedal.Transform.LocalPosition = at;
        paint(pedal, new MeshKit().Box(Vector3.Zero, new Vector3(0.09f, 0.02f, 0.1f), _grip).Build());
        // The ring turns the crank; the pedal itself stays level with the frame, as a foot keeps it.
        pedal.AddComponent<PedalController>();
        return pedal.Transform;
    }

    /// <summary>
    /// Makes an empty node without a mesh, only a point to follow.
    /// </summary>
    private static Transform Handle(SceneObject root, string name, Vector3 at)
    {
        SceneObject handle = root.CreateChild(name);
        handle.Transform.LocalPosition = at;
        return handle.Transform;
    }

    /// <summary>
    /// The joint points of one frame in the root's space; only the grips lie off the centre plane.
    /// </summary>
    private readonly record struct Geometry(
        Vector3 BottomBracket, Vector3 SeatTop, Vector3 Saddle, Vector3 HeadTop, Vector3 HeadBottom, Vector3 Stem,
        Vector3 GripLeft, Vector3 GripRight)
    {
        /// <summary>
        /// Tuples are (y, z), and grips are (y, z, half the bar's width). Changing a head or
        /// bracket value moves the tubes, fork, steering axis and extras with it.
        /// </summary>
        public static Geometry For(BikeStyle style, float axleY)
        {
            // Heights from the axle line; z from the middle of the wheel base.
            return style.Shape switch
            {
                BikeFrameShape.Road => Make(axleY, bb: (-0.06f, -0.04f), seat: (0.56f, -0.24f), head: (0.44f, 0.37f), headLow: (0.26f, 0.42f),
                    stem: (0.52f, 0.43f), grips: (0.4f, 0.41f, 0.2f), saddleRise: 0.1f),
                BikeFrameShape.Fat => Make(axleY, bb: (-0.05f, -0.02f), seat: (0.4f, -0.2f), head: (0.44f, 0.35f), headLow: (0.27f, 0.41f),
                    stem: (0.56f, 0.32f), grips: (0.64f, 0.3f, 0.34f), saddleRise: 0.22f),
                _ => Make(axleY, bb: (-0.04f, -0.05f), seat: (0.5f, -0.22f), head: (0.47f, 0.36f), headLow: (0.29f, 0.41f),
                    stem: (0.6f, 0.33f), grips: (0.6f, 0.31f, 0.28f), saddleRise: 0.14f),
            };
        }

        private static Geometry Make(float y, (float Y, float Z) bb, (float Y, float Z) seat, (float Y, float Z) head, (float Y, float Z) headLow,
            (float Y, float Z) stem, (float Y, float Z, float X) grips, float saddleRise)
        {
            var seatTop = new Vector3(0f, y + seat.Y, seat.Z);
            // The saddle continues the line of the seat tube, so saddleRise is measured along the
            // tube, not straight up. For Diamond the direction is about (0.95, -0.30), and a rise
            // of 0.14 puts the saddle at y 0.63, z -0.26. The seat top and bracket must differ, or
            // there is no direction to normalise.
            Vector3 back = Vector3.Normalize(seatTop - new Vector3(0f, y + bb.Y, bb.Z));
            return new Geometry(
                new Vector3(0f, y + bb.Y, bb.Z),
                seatTop,
                seatTop + back * saddleRise,
                new Vector3(0f, y + head.Y, head.Z),
                new Vector3(0f, y + headLow.Y, headLow.Z),
                new Vector3(0f, y + stem.Y, stem.Z),
                new Vector3(-grips.X, y + grips.Y, grips.Z),
                new Vector3(grips.X, y + grips.Y, grips.Z));
        }
    }
}

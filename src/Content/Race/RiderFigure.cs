using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Engine.Animation;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Race;

/// <summary>
/// A low-poly jointed rider: one node a bone, placed at its joint, with its segment mesh running to the next
/// joint. Built in the seated pose on a bike whose wheel probes stand at the racer's origin.
/// </summary>
public sealed class RiderFigure
{
    // The seated pose, in the racer's space (origin between the wheel probes, +z forward).
    public static readonly Vector3 HipsAt = new(0f, 0.68f, -0.3f);
    public static readonly Vector3 ChestAt = new(0f, 0.98f, -0.04f);
    public static readonly Vector3 HeadAt = new(0f, 1.2f, 0.06f);
    public const float ShoulderWidth = 0.19f;
    public const float HipWidth = 0.1f;
    public const float UpperArm = 0.31f;
    public const float Forearm = 0.29f;
    public const float Thigh = 0.47f;
    public const float Shin = 0.47f;

    private RiderFigure()
    {
    }

    public Transform Root { get; private set; } = null!;
    public Transform Hips { get; private set; } = null!;
    public Transform Chest { get; private set; } = null!;
    public Transform Head { get; private set; } = null!;

    /// <summary>Upper arm, forearm, hand; left first.</summary>
    public Transform[][] Arms { get; private set; } = Array.Empty<Transform[]>();

    /// <summary>Thigh, shin, foot; left first.</summary>
    public Transform[][] Legs { get; private set; } = Array.Empty<Transform[]>();

    /// <summary>The next joint along each limb bone (segment end), for shapes that follow the limb.</summary>
    public Dictionary<Transform, Vector3> SegmentEnds { get; } = new();

    /// <summary>Every bone, parents before children.</summary>
    public List<Transform> Bones { get; } = new();

    /// <summary>The IK rig: layer 0 puts the hands (left, right) on targets, layer 1 the feet.</summary>
    public RigBuilder Rig { get; private set; } = null!;

    /// <summary>
    /// Builds the figure under a parent. Limbs start straight down (arms reaching forward and down), so the IK
    /// rig is what bends them onto the bike.
    /// </summary>
    public static RiderFigure Build(SceneObject parent, RiderStyle style, Action<SceneObject, MeshData> paint, string name = "Rider", bool withRig = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(style);
        ArgumentNullException.ThrowIfNull(paint);
        var f = new RiderFigure();
        SceneObject root = parent.CreateChild(name);
        f.Root = root.Transform;
        f.Hips = f.Bone(root.Transform, "Hips", HipsAt);
        f.Chest = f.Bone(f.Hips, "Chest", ChestAt);
        f.Head = f.Bone(f.Chest, "Head", HeadAt);
        paint(f.Hips.SceneObject, new MeshKit()
            .Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.3f, 0.16f, 0.2f), style.Shorts)
            .Capsule(new Vector3(0f, 0.06f, 0.03f), ChestAt - HipsAt - new Vector3(0f, 0.06f, 0f), 0.13f, style.Jersey)
            .Build());
        // A neck from inside the shoulders into the head, so the head sits on the body instead of above it.
        Vector3 headOnChest = HeadAt - ChestAt;
        paint(f.Chest.SceneObject, new MeshKit()
            .Box(new Vector3(0f, 0f, 0f), new Vector3(ShoulderWidth * 2f + 0.06f, 0.14f, 0.2f), style.Jersey)
            .Box(new Vector3(0f, 0.02f, 0.101f), new Vector3(0.12f, 0.09f, 0.005f), style.Number)
            .Capsule(new Vector3(0f, 0.04f, 0.03f), headOnChest - new Vector3(0f, 0.06f, 0.02f), 0.045f, style.Skin, 6)
            .Build());
        // The head hangs a little below its joint so it meets the neck; the helmet caps it, and the glasses
        // are two thin lenses lying on the face, turned to follow its curve.
        var face = new Vector3(0f, -0.01f, 0f);
        const float headRadius = 0.105f;
        var head = new MeshKit()
            .Ball(face, headRadius, style.Skin)
            .Ball(face + new Vector3(0f, 0.04f, -0.015f), headRadius + 0.02f, style.Helmet, 8, 4);
        for (int side = -1; side <= 1; side += 2)
        {
            float yaw = side * 0.42f;
            const float eyes = 0.015f;
            float round = MathF.Sqrt(headRadius * headRadius - eyes * eyes) - 0.008f;
            var lens = new Vector3(MathF.Sin(yaw) * round, eyes, MathF.Cos(yaw) * round);
            head.Box(face + lens, new Vector3(0.068f, 0.034f, 0.012f), style.Visor, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }
        paint(f.Head.SceneObject, head.Build());

        f.Arms = new Transform[2][];
        f.Legs = new Transform[2][];
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? -1f : 1f;
            string n = side == 0 ? "L" : "R";
            Vector3 shoulder = ChestAt + new Vector3(ShoulderWidth * s, 0.02f, 0.02f);
            Vector3 down = Vector3.Normalize(new Vector3(0.1f * s, -0.55f, 0.83f));
            Transform upper = f.Bone(f.Chest, "UpperArm" + n, shoulder);
            Transform fore = f.Bone(upper, "Forearm" + n, shoulder + down * UpperArm);
            Transform hand = f.Bone(fore, "Hand" + n, shoulder + down * (UpperArm + Forearm));
            Limb(upper, down * UpperArm, 0.05f, style.Jersey, paint);
            Limb(fore, down * Forearm, 0.042f, style.Skin, paint);
            f.SegmentEnds[upper] = down * UpperArm;
            f.SegmentEnds[fore] = down * Forearm;
            paint(hand.SceneObject, new MeshKit().Ball(Vector3.Zero, 0.045f, style.Gloves, 6, 4).Build());
            f.Arms[side] = new[] { upper, fore, hand };

            Vector3 hip = HipsAt + new Vector3(HipWidth * s, -0.04f, 0f);
            Vector3 leg = Vector3.Normalize(new Vector3(0f, -0.9f, 0.35f));
            Transform thigh = f.Bone(f.Hips, "Thigh" + n, hip);
            Transform shin = f.Bone(thigh, "Shin" + n, hip + leg * Thigh);
            Transform foot = f.Bone(shin, "Foot" + n, hip + leg * (Thigh + Shin));
            Limb(thigh, leg * Thigh, 0.075f, style.Shorts, paint);
            Limb(shin, leg * Shin, 0.055f, style.Skin, paint);
            f.SegmentEnds[thigh] = leg * Thigh;
            f.SegmentEnds[shin] = leg * Shin;
            paint(foot.SceneObject, new MeshKit().Box(new Vector3(0f, -0.02f, 0.04f), new Vector3(0.09f, 0.07f, 0.2f), style.Shoes).Build());
            f.Legs[side] = new[] { thigh, shin, foot };
        }
        if (withRig)
            f.BuildRig();
        return f;
    }

    // Two layers of two-bone constraints; their targets are the bike's handles, bound when a bike is mounted.
    private void BuildRig()
    {
        SceneObject rigs = Root.SceneObject.CreateChild("Rig");
        Rig hands = rigs.CreateChild("Hands").AddComponent(new Rig());
        Rig feet = rigs.CreateChild("Feet").AddComponent(new Rig());
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? -1f : 1f;
            string n = side == 0 ? "L" : "R";
            Transform elbowHint = Hint("ElbowHint" + n, ChestAt + new Vector3(0.55f * s, -0.25f, -0.25f));
            hands.SceneObject.CreateChild("Hand" + n).AddComponent(new TwoBoneIKConstraint
            {
                root = Arms[side][0],
                mid = Arms[side][1],
                tip = Arms[side][2],
                hint = elbowHint,
            });
            Transform kneeHint = Hint("KneeHint" + n, HipsAt + new Vector3(0.12f * s, -0.05f, 0.9f));
            feet.SceneObject.CreateChild("Foot" + n).AddComponent(new TwoBoneIKConstraint
            {
                root = Legs[side][0],
                mid = Legs[side][1],
                tip = Legs[side][2],
                hint = kneeHint,
            });
        }
        Rig = Root.SceneObject.AddComponent(new RigBuilder { layers = { new RigLayer(hands), new RigLayer(feet) } });
    }

    private Transform Hint(string name, Vector3 racerSpace)
    {
        SceneObject hint = Root.SceneObject.CreateChild(name);
        hint.Transform.LocalPosition = racerSpace;
        return hint.Transform;
    }

    private Transform Bone(Transform parent, string name, Vector3 racerSpace)
    {
        SceneObject bone = parent.SceneObject.CreateChild(name);
        bone.Transform.LocalPosition = racerSpace - PositionOf(parent);
        Bones.Add(bone.Transform);
        return bone.Transform;
    }

    // The figure is built unrotated, so a bone's racer-space position is the sum of the local positions up to the rider root.
    private Vector3 PositionOf(Transform bone)
    {
        Vector3 p = Vector3.Zero;
        for (Transform? t = bone; t is not null && t != Root; t = t.Parent)
            p += t.LocalPosition;
        return p;
    }

    private static void Limb(Transform bone, Vector3 toNext, float radius, Color color, Action<SceneObject, MeshData> paint) =>
        paint(bone.SceneObject, new MeshKit().Capsule(Vector3.Zero, toNext, radius, color, 6).Build());
}

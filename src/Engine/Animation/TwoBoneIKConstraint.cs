using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Animation;

/// <summary>
/// Bends a limb of two bones (root, mid, tip: shoulder, elbow, hand) so that the tip reaches the target, the
/// elbow pointing toward the hint. A target beyond reach gets the limb stretched straight toward it. Point it
/// at another target by setting <see cref="target"/> and rebuilding the rig.
/// </summary>
public sealed class TwoBoneIKConstraint : RigConstraint
{
    private BoneMemory _rootMemory;
    private BoneMemory _midMemory;
    private BoneMemory _tipMemory;

    /// <summary>The first bone (shoulder, hip).</summary>
    public Transform? root;

    /// <summary>The middle joint (elbow, knee).</summary>
    public Transform? mid;

    /// <summary>The end (hand, foot).</summary>
    public Transform? tip;

    /// <summary>Where the tip should be.</summary>
    public Transform? target;

    /// <summary>Where the middle joint should point, or null to keep the present bend plane.</summary>
    public Transform? hint;

    /// <summary>How much the tip goes to the target's position.</summary>
    public float targetPositionWeight = 1f;

    /// <summary>How much the tip takes the target's rotation.</summary>
    public float targetRotationWeight;

    /// <summary>How much the bend turns toward the hint.</summary>
    public float hintWeight = 1f;

    /// <inheritdoc />
    public override bool IsValid => IsLive(root) && IsLive(mid) && IsLive(tip) && IsLive(target);

    internal override void Bind()
    {
        _rootMemory.Forget();
        _midMemory.Forget();
        _tipMemory.Forget();
    }

    internal override void Solve(float effectiveWeight)
    {
        Transform r = root!, m = mid!, t = tip!;
        _rootMemory.Begin(r);
        _midMemory.Begin(m);
        _tipMemory.Begin(t);
        if (effectiveWeight > 0f)
            SolveNow(r, m, t, effectiveWeight);
        _rootMemory.End(r);
        _midMemory.End(m);
        _tipMemory.End(t);
    }

    internal override void Hold()
    {
        _rootMemory.Hold(root!);
        _midMemory.Hold(mid!);
        _tipMemory.Hold(tip!);
    }

    private void SolveNow(Transform r, Transform m, Transform t, float w)
    {
        Vector3 a = r.Position;
        Vector3 b = m.Position;
        Vector3 c = t.Position;
        Vector3 goal = Vector3.Lerp(c, target!.Position, w * Math.Clamp(targetPositionWeight, 0f, 1f));
        float upper = Vector3.Distance(a, b);
        float lower = Vector3.Distance(b, c);
        if (upper < IkMath.Epsilon || lower < IkMath.Epsilon)
            return;

        // Bend the middle joint so the root-to-tip distance matches the root-to-goal distance.
        float reachMin = MathF.Abs(upper - lower) + 1e-4f;
        float reachMax = upper + lower - 1e-4f;
        float distance = Math.Clamp(Vector3.Distance(a, goal), reachMin, MathF.Max(reachMin, reachMax));
        float current = IkMath.Angle(a - b, c - b);
        float wanted = MathF.Acos(Math.Clamp((upper * upper + lower * lower - distance * distance) / (2f * upper * lower), -1f, 1f));
        Vector3 bendAxis = IkMath.Normalize(Vector3.Cross(a - b, c - b));
        if (bendAxis == Vector3.Zero && hint is not null)
            bendAxis = IkMath.Normalize(Vector3.Cross(a - b, hint.Position - b));
        if (bendAxis == Vector3.Zero)
            bendAxis = IkMath.AnyPerpendicular(a - b);
        m.Rotation = Quaternion.CreateFromAxisAngle(bendAxis, wanted - current) * m.Rotation;

        // Swing the root so the tip lies on the line toward the goal.
        r.Rotation = IkMath.FromTo(t.Position - a, goal - a) * r.Rotation;

        // Twist about that line so the middle joint points toward the hint.
        if (hint is not null && hintWeight > 0f)
        {
            Vector3 axis = IkMath.Normalize(goal - a);
            Vector3 toMid = IkMath.ProjectOnPlane(m.Position - a, axis);
            Vector3 toHint = IkMath.ProjectOnPlane(hint.Position - a, axis);
            if (axis != Vector3.Zero && toMid.LengthSquared() > 1e-8f && toHint.LengthSquared() > 1e-8f)
            {
                float twist = IkMath.SignedAngle(toMid, toHint, axis) * w * Math.Clamp(hintWeight, 0f, 1f);
                r.Rotation = Quaternion.CreateFromAxisAngle(axis, twist) * r.Rotation;
            }
        }

        if (targetRotationWeight > 0f)
            t.Rotation = Quaternion.Slerp(t.Rotation, target.Rotation, w * Math.Clamp(targetRotationWeight, 0f, 1f));
    }

    private static bool IsLive(Transform? t) => t is not null && t.SceneObject.IsAlive;
}

using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle.Bicycles;

/// <summary>
/// A limb chain solver on the chain's last bone (a hand or a foot): after every frame's updates it reaches the
/// chain for its target by forward and backward passes, bends it toward the pole and writes the bones back.
/// Positions and rotations are worked in the space of the chain's parent, so the limb moves with the rider.
/// </summary>
public class IK : Component
{
    /// <summary>The error logged when the chain reaches above the top of its hierarchy.</summary>
    public const string ChainTooLongError = "The chain value is longer than the ancestor chain!";

    private const float DirectionEpsilon = 1e-5f;

    /// <summary>Number of bones above this one that the chain spans.</summary>
    public int chainLength = 2;

    public Transform? target;

    public Transform? pole;

    /// <summary>Most solver passes per frame.</summary>
    public int iterations = 10;

    /// <summary>Stop once the end is this close to the target.</summary>
    public float delta = 0.001f;

    /// <summary>How far each bone returns toward its rest direction before solving (0..1).</summary>
    public float snapBackStrength = 1f;

    /// <summary>Copy the target's rotation onto this bone after solving.</summary>
    public bool fixedRotation;

    /// <summary>Local Euler angles forced onto one bone when <see cref="fixedRotation"/> is off.</summary>
    public Vector3 extraRotation;

    /// <summary>Which bone gets <see cref="extraRotation"/>, counted up from the last (0 = the last).</summary>
    public int rotationParentNumber;

    public float[] bonesLength = Array.Empty<float>();
    public float completeLength;
    public Transform[] bones = Array.Empty<Transform>();
    public Vector3[] positions = Array.Empty<Vector3>();
    public Vector3[] startDirection = Array.Empty<Vector3>();
    public Quaternion[] startRotationBone = Array.Empty<Quaternion>();
    public Quaternion startRotationTarget;
    public Transform? root;

    // A chain that cannot be set up stays idle until its length is changed, rather than failing every frame.
    private int _failedChainLength = -1;

    /// <summary>Whether the set-up succeeded for the current chain length.</summary>
    public bool IsReady => bones.Length == chainLength + 1 && bonesLength.Length == chainLength && _failedChainLength < 0;

    /// <summary>Allocates the chain and takes its rest pose; a chain longer than the hierarchy is logged once.</summary>
    public void Init()
    {
        int count = Math.Max(chainLength, 0);
        bones = new Transform[count + 1];
        positions = new Vector3[count + 1];
        bonesLength = new float[count];
        startDirection = new Vector3[count + 1];
        startRotationBone = new Quaternion[count + 1];
        completeLength = 0f;

        Transform? top = Transform;
        for (int i = 0; i <= count; i++)
        {
            top = top?.Parent;
            if (top is null)
            {
                if (_failedChainLength != chainLength)
                    Log.Error(ChainTooLongError);
                _failedChainLength = chainLength;
                bones = Array.Empty<Transform>();
                return;
            }
        }
        root = top;
        _failedChainLength = -1;

        if (target is null)
        {
            SceneObject made = World.CreateObject(Name + " Target");
            made.Transform.Position = Transform.Position;
            target = made.Transform;
        }
        startRotationTarget = GetRotationRootSpace(target);

        Transform current = Transform;
        for (int i = bones.Length - 1; i >= 0; i--)
        {
            bones[i] = current;
            startRotationBone[i] = GetRotationRootSpace(current);
            if (i == bones.Length - 1)
            {
                startDirection[i] = GetPositionRootSpace(target) - GetPositionRootSpace(current);
            }
            else
            {
                startDirection[i] = GetPositionRootSpace(bones[i + 1]) - GetPositionRootSpace(current);
                bonesLength[i] = startDirection[i].Length();
                completeLength += bonesLength[i];
            }
            current = current.Parent!;
        }
    }

    /// <summary>One solve of the chain toward its target.</summary>
    public void ResolveIK()
    {
        if (target is null)
            return;
        if (bonesLength.Length != chainLength)
        {
            if (_failedChainLength == chainLength)
                return;
            Init();
            if (!IsReady)
                return;
        }
        if (bones.Length == 0)
            return;
        int last = bones.Length - 1;
        for (int i = 0; i <= last; i++)
            positions[i] = GetPositionRootSpace(bones[i]);
        Vector3 targetPosition = GetPositionRootSpace(target);
        Quaternion targetRotation = GetRotationRootSpace(target);

        if (Vector3.DistanceSquared(targetPosition, positions[0]) >= completeLength * completeLength)
        {
            // Out of reach: the chain lies straight toward the target.
            Vector3 direction = Unit(targetPosition - positions[0]);
            for (int i = 1; i <= last; i++)
                positions[i] = positions[i - 1] + direction * bonesLength[i - 1];
        }
        else
        {
            float snap = Math.Clamp(snapBackStrength, 0f, 1f);
            for (int i = 0; i < last; i++)
                positions[i + 1] = Vector3.Lerp(positions[i + 1], positions[i] + startDirection[i], snap);
            for (int iteration = 0; iteration < iterations; iteration++)
            {
                for (int i = last; i > 0; i--)
                {
                    positions[i] = i == last
                        ? targetPosition
                        : positions[i + 1] + Unit(positions[i] - positions[i + 1]) * bonesLength[i];
                }
                for (int i = 1; i <= last; i++)
                    positions[i] = positions[i - 1] + Unit(positions[i] - positions[i - 1]) * bonesLength[i - 1];
                if (Vector3.DistanceSquared(positions[last], targetPosition) < delta * delta)
                    break;
            }
        }

        if (pole is not null)
        {
            Vector3 polePosition = GetPositionRootSpace(pole);
            for (int i = 1; i < last; i++)
            {
                Vector3 normal = Unit(positions[i + 1] - positions[i - 1]);
                if (normal == Vector3.Zero)
                    continue;
                Vector3 origin = positions[i - 1];
                Vector3 projectedPole = OnPlane(polePosition, origin, normal);
                Vector3 projectedBone = OnPlane(positions[i], origin, normal);
                float angle = VectorMath.SignedAngle(projectedBone - origin, projectedPole - origin, normal);
                positions[i] = Vector3.Transform(positions[i] - origin, RotationMath.AngleAxis(angle, normal)) + origin;
            }
        }

        for (int i = 0; i <= last; i++)
        {
            if (i == last)
                SetRotationRootSpace(bones[i], Quaternion.Inverse(targetRotation) * startRotationTarget * Quaternion.Inverse(startRotationBone[i]));
            else
                SetRotationRootSpace(bones[i], RotationMath.FromToRotation(startDirection[i], positions[i + 1] - positions[i]) * Quaternion.Inverse(startRotationBone[i]));
            SetPositionRootSpace(bones[i], positions[i]);
        }

        if (fixedRotation)
        {
            Transform.Rotation = target.Rotation;
        }
        else
        {
            int index = last - rotationParentNumber;
            if (index >= 0 && index <= last)
                bones[index].LocalEulerAngles = extraRotation;
        }
    }

    protected override void Awake() => Init();

    protected override void LateUpdate() => ResolveIK();

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length < DirectionEpsilon ? Vector3.Zero : v / length;
    }

    private static Vector3 OnPlane(Vector3 point, Vector3 origin, Vector3 normal) => point - normal * Vector3.Dot(point - origin, normal);

    private Vector3 GetPositionRootSpace(Transform current) =>
        root is null ? current.Position : Vector3.Transform(current.Position - root.Position, Quaternion.Inverse(root.Rotation));

    private void SetPositionRootSpace(Transform current, Vector3 position) =>
        current.Position = root is null ? position : Vector3.Transform(position, root.Rotation) + root.Position;

    private Quaternion GetRotationRootSpace(Transform current) =>
        root is null ? current.Rotation : Quaternion.Inverse(current.Rotation) * root.Rotation;

    private void SetRotationRootSpace(Transform current, Quaternion rotation) =>
        current.Rotation = root is null ? rotation : root.Rotation * rotation;
}

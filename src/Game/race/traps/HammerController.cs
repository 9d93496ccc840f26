/*
 * Drives one bone through an endless cycle on its local z axis, run by a single named routine that
 * enabling starts and disabling stops. Awake records the rest depth; Loop waits a random 1 to 3
 * seconds, then repeats a curve-shaped strike, a hold and an eased return, writing the depth
 * through SetDepth.
 */
using System.Collections;
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Traps;

/// <summary>A hammer that strikes its bone out along local −z, holds, and swings back, forever.</summary>
public class HammerController : Component
{
    public const string RoutineName = "Loop";
    public const float StrikeTime = 0.5f;
    public const float HoldTime = 0.5f;
    public const float ReturnTime = 1f;

    /// <summary>The part that strikes; it moves along its local depth.</summary>
    public Transform? bone;

    public float strikeDistance = 3f;

    /// <summary>Reach fraction over the strike's elapsed fraction.</summary>
    public Curve strikeCurve = Curve.Linear(0f, 0f, 1f, 1f);

    internal float _originDistance;

    /// <summary>Where the first wait comes from; tests seed it.</summary>
    internal RandomSource random = RandomSource.Shared;

    /// <summary>
    /// Taken once here and not on enable, so a disable in mid-strike does not shift the rest depth.
    /// </summary>
    protected override void Awake()
    {
        if (bone is not null)
            _originDistance = bone.LocalPosition.Z;
    }

    protected override void OnEnable() => StartRoutine(RoutineName, Loop());

    protected override void OnDisable() => StopRoutine(RoutineName);

    private IEnumerator Loop()
    {
        for (float left = random.Range(1f, 3f); left > TrapEase.Slack; left -= Time.DeltaTime)
            yield return null;
        if (bone is null)
            yield break;
        // Distances are handled as positive lengths and negated on writing, so the strike goes
        // towards negative z.
        float origin = MathF.Abs(_originDistance);
        while (true)
        {
            for (float elapsed = 0f; elapsed < StrikeTime - TrapEase.Slack; elapsed += Time.DeltaTime)
            {
                // With origin 1, distance 3 and the linear curve, half the strike time gives -(1 +
                // 0.5 * 3) = -2.5.
                SetDepth(-(origin + strikeCurve.Evaluate(elapsed / StrikeTime) * strikeDistance));
                yield return null;
            }
            for (float left = HoldTime; left > TrapEase.Slack; left -= Time.DeltaTime)
                yield return null;
            // Measured from the bone because the loop stops short of the full strike time: a last
            // step at 0.4 s on the linear curve reaches 0.8 * 3 = 2.4, and returning from 3 would
            // make the bone jump.
            float reach = MathF.Abs(bone.LocalPosition.Z) - origin;
            float remaining = ReturnTime;
            while (remaining > 0f)
            {
                yield return null;
                remaining -= Time.DeltaTime;
                SetDepth(-(origin + TrapEase.Remaining(remaining, ReturnTime) * reach));
            }
        }
    }

    private void SetDepth(float z)
    {
        Vector3 p = bone!.LocalPosition;
        bone.LocalPosition = new Vector3(p.X, p.Y, z);
    }
}

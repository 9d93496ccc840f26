using System.Collections;
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Traps;

/// <summary>
/// A trap that strikes its bone out along one local axis, holds, and eases back to rest, forever, after a
/// random first wait that staggers traps placed side by side.
/// </summary>
public abstract class StrikingTrap : Component
{
    public const string RoutineName = "Loop";
    public const float StrikeTime = 0.5f;
    public const float HoldTime = 0.5f;

    /// <summary>The part that strikes.</summary>
    public Transform? bone;

    public float strikeDistance = 3f;

    /// <summary>Strike fraction over the strike's elapsed fraction.</summary>
    public Curve strikeCurve = Curve.Linear(0f, 0f, 1f, 1f);

    internal float _originDistance;

    /// <summary>Where the first wait comes from; tests seed it.</summary>
    internal RandomSource random = RandomSource.Shared;

    /// <summary>Seconds the bone takes to come back to rest.</summary>
    protected abstract float ReturnTime { get; }

    /// <summary>The local axis the bone strikes along: 0 x, 1 y, 2 z.</summary>
    protected abstract int Axis { get; }

    /// <summary>How the trap reads a coordinate along its axis (the rest pose and the struck pose).</summary>
    protected virtual float Shape(float coordinate) => coordinate;

    protected override void Awake()
    {
        if (bone is not null)
            _originDistance = bone.LocalPosition[Axis];
    }

    protected override void OnEnable() => StartRoutine(RoutineName, Loop());

    protected override void OnDisable() => StopRoutine(RoutineName);

    private IEnumerator Loop()
    {
        for (float left = random.Range(1f, 3f); left > TrapEase.Slack; left -= Time.DeltaTime)
            yield return null;
        if (bone is null)
            yield break;
        float rest = Shape(_originDistance);
        while (true)
        {
            for (float elapsed = 0f; elapsed < StrikeTime - TrapEase.Slack; elapsed += Time.DeltaTime)
            {
                Set(rest - strikeCurve.Evaluate(elapsed / StrikeTime) * strikeDistance);
                yield return null;
            }
            for (float left = HoldTime; left > TrapEase.Slack; left -= Time.DeltaTime)
                yield return null;
            float struck = Shape(bone.LocalPosition[Axis]);
            float remaining = ReturnTime;
            while (remaining > 0f)
            {
                yield return null;
                remaining -= Time.DeltaTime;
                Set(rest + (struck - rest) * TrapEase.Remaining(remaining, ReturnTime));
            }
        }
    }

    private void Set(float value)
    {
        Vector3 p = bone!.LocalPosition;
        p[Axis] = value;
        bone.LocalPosition = p;
    }
}

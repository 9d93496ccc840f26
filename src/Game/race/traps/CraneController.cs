using System.Collections;
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Traps;

/// <summary>A crane that strikes its bone down, holds, and slowly rises again, forever.</summary>
public class CraneController : Component
{
    public const string RoutineName = "Loop";
    public const float StrikeTime = 0.5f;
    public const float HoldTime = 0.5f;
    public const float RiseTime = 2f;

    /// <summary>The part that strikes; it moves along its local height.</summary>
    public Transform? bone;

    public float strikeDistance = 3f;

    /// <summary>Depth fraction over the strike's elapsed fraction.</summary>
    public Curve strikeCurve = Curve.Linear(0f, 0f, 1f, 1f);

    internal float _originDistance;

    /// <summary>Where the first wait comes from; tests seed it.</summary>
    internal RandomSource random = RandomSource.Shared;

    protected override void Awake()
    {
        if (bone is not null)
            _originDistance = bone.LocalPosition.Y;
    }

    protected override void OnEnable() => StartRoutine(RoutineName, Loop());

    protected override void OnDisable() => StopRoutine(RoutineName);

    private IEnumerator Loop()
    {
        // The first wait staggers cranes placed side by side.
        for (float left = random.Range(1f, 3f); left > TrapEase.Slack; left -= Time.DeltaTime)
            yield return null;
        if (bone is null)
            yield break;
        while (true)
        {
            for (float elapsed = 0f; elapsed < StrikeTime - TrapEase.Slack; elapsed += Time.DeltaTime)
            {
                SetHeight(_originDistance - strikeCurve.Evaluate(elapsed / StrikeTime) * strikeDistance);
                yield return null;
            }
            for (float left = HoldTime; left > TrapEase.Slack; left -= Time.DeltaTime)
                yield return null;
            float depth = bone.LocalPosition.Y;
            float remaining = RiseTime;
            while (remaining > 0f)
            {
                yield return null;
                remaining -= Time.DeltaTime;
                SetHeight(ScalarMath.Lerp(depth, _originDistance, TrapEase.Progress(remaining, RiseTime)));
            }
        }
    }

    private void SetHeight(float y)
    {
        Vector3 p = bone!.LocalPosition;
        bone.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}

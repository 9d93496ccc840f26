using System.Collections;
using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Traps;

/// <summary>A tower that sinks into the ground, waits at the bottom and rises again, forever.</summary>
public class Tower : Component
{
    public const string RoutineName = "Animation";
    public const float WaitTime = 1f;
    public const float MoveTime = 0.5f;
    public const float HoldTime = 1f;

    /// <summary>The part that sinks; its top stands at local height 0.</summary>
    public Transform? tower;

    public float distance = 2.2f;

    internal Vector3 _originPosition;

    protected override void Awake()
    {
        if (tower is not null)
            _originPosition = tower.LocalPosition;
    }

    protected override void OnEnable() => StartRoutine(RoutineName, Animation());

    protected override void OnDisable() => StopRoutine(RoutineName);

    // PERF: one iterator for the tower's whole life; each move is stepped inline rather than by an iterator a move.
    private IEnumerator Animation()
    {
        if (tower is null)
            yield break;
        while (true)
        {
            for (float left = WaitTime; left > TrapEase.Slack; left -= Time.DeltaTime)
                yield return null;
            SetHeight(0f);
            for (float remaining = MoveTime; remaining > 0f;)
            {
                yield return null;
                remaining -= Time.DeltaTime;
                SetHeight(-distance * TrapEase.Progress(remaining, MoveTime));
            }
            for (float left = HoldTime; left > TrapEase.Slack; left -= Time.DeltaTime)
                yield return null;
            SetHeight(-distance);
            for (float remaining = MoveTime; remaining > 0f;)
            {
                yield return null;
                remaining -= Time.DeltaTime;
                SetHeight(-distance + distance * TrapEase.Progress(remaining, MoveTime));
            }
            yield return null;
        }
    }

    private void SetHeight(float y) => tower!.LocalPosition = new Vector3(_originPosition.X, y, _originPosition.Z);
}

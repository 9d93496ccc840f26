/*
 * Moves a part between local height 0 and -distance in an endless cycle of wait, sink, hold and
 * rise, about 3 seconds long. Enabling starts the named routine and disabling stops it; Animation
 * sets the order and times the pauses, while Move eases the height over MoveTime.
 */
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

    /// <summary>
    /// Supplies x and z for each write; its height is not used, as the cycle works with absolute
    /// heights.
    /// </summary>
    internal Vector3 _originPosition;

    protected override void Awake()
    {
        if (tower is not null)
            _originPosition = tower.LocalPosition;
    }

    protected override void OnEnable() => StartRoutine(RoutineName, Animation());

    protected override void OnDisable() => StopRoutine(RoutineName);

    private IEnumerator Animation()
    {
        if (tower is null)
            yield break;
        while (true)
        {
            for (float left = WaitTime; left > TrapEase.Slack; left -= Time.DeltaTime)
                yield return null;
            // Stepped by hand inside this routine, so stopping the one routine also stops the
            // move. When MoveNext returns false the hold begins in that same frame.
            IEnumerator sink = Move(0f, -distance);
            while (sink.MoveNext())
                yield return null;
            for (float left = HoldTime; left > TrapEase.Slack; left -= Time.DeltaTime)
                yield return null;
            IEnumerator rise = Move(-distance, 0f);
            while (rise.MoveNext())
                yield return null;
            yield return null;
        }
    }

    /// <summary>
    /// Places the part at fromHeight at once, then advances once a frame; with 0.25 s frames the
    /// 0.5 s move takes two further steps.
    /// </summary>
    private IEnumerator Move(float fromHeight, float toHeight)
    {
        float remaining = MoveTime;
        SetHeight(fromHeight);
        while (remaining > 0f)
        {
            yield return null;
            remaining -= Time.DeltaTime;
            SetHeight(fromHeight + (toHeight - fromHeight) * TrapEase.Progress(remaining, MoveTime));
        }
    }

    private void SetHeight(float y) => tower!.LocalPosition = new Vector3(_originPosition.X, y, _originPosition.Z);
}

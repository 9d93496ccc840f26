using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Traps;

/// <summary>A tower that sinks into the ground, waits at the bottom and rises again, forever.</summary>
public class Tower : Component
{
    public const float WaitTime = 1f;
    public const float MoveTime = 0.5f;
    public const float HoldTime = 1f;

    /// <summary>The part that sinks; its top stands at local height 0.</summary>
    public Transform? tower;

    public float distance = 2.2f;

    internal Vector3 _originPosition;

    private double _firstPose = double.PositiveInfinity;
    private bool _isCycling;

    protected override void Awake()
    {
        if (tower is not null)
            _originPosition = tower.LocalPosition;
    }

    /// <summary>Whether the tower's cycle runs: from its enabling to its disabling.</summary>
    public bool IsCycling => _isCycling;

    /// <summary>Seconds a cycle: wait, sink, hold, rise.</summary>
    public const float CycleTime = WaitTime + MoveTime + HoldTime + MoveTime;

    // The cycle keeps time with the game clock (its waits begin on the clock's whole cycles) from a wait after the
    // enabling on: the tower stands in the same pose at the same moment at any frame rate, however many frames the
    // loading took (counted from the enabling, its cycles ran later at lower frame rates).
    protected override void OnEnable()
    {
        _isCycling = tower is not null;
        _firstPose = Time.FixedTime + WaitTime;
    }

    protected override void OnDisable() => _isCycling = false;

    // Posed every physics step at the step's start time: the step collides with the same pose at any frame rate.
    protected override void FixedUpdate()
    {
        if (_isCycling)
            Pose(Time.FixedStepStartTime);
    }

    // Up for the wait, sinking, down for the hold, rising; until the first wait is over the part keeps its height.
    internal void Pose(double time)
    {
        if (time < _firstPose - 1e-6)
            return;
        float c = (float)(time - Math.Floor(time / CycleTime + 1e-9) * CycleTime);
        if (c < WaitTime)
            SetHeight(0f);
        else if (c < WaitTime + MoveTime)
            SetHeight(-distance * TrapEase.Progress(WaitTime + MoveTime - c, MoveTime));
        else if (c < WaitTime + MoveTime + HoldTime)
            SetHeight(-distance);
        else
            SetHeight(-distance + distance * TrapEase.Progress(CycleTime - c, MoveTime));
    }

    private void SetHeight(float y) => tower!.LocalPosition = new Vector3(_originPosition.X, y, _originPosition.Z);
}

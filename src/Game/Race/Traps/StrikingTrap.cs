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
    public const float StrikeTime = 0.5f;
    public const float HoldTime = 0.5f;

    /// <summary>The part that strikes.</summary>
    public Transform? bone;

    public float strikeDistance = 3f;

    /// <summary>Strike fraction over the strike's elapsed fraction.</summary>
    public Curve strikeCurve = Curve.Linear(0f, 0f, 1f, 1f);

    internal float _originDistance;

    private double _firstStrike = double.PositiveInfinity;
    private bool _isCycling;
    private float _firstWait;

    // From the race's start until the first strike the race times, the bone eases back to rest from where it stood.
    private double _settleEnd = double.NegativeInfinity;
    private float _settleTime;
    private float _settleFrom;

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

    /// <summary>Whether the trap's cycle runs: from its enabling to its disabling.</summary>
    public bool IsCycling => _isCycling;

    /// <summary>Seconds from one strike's start to the next.</summary>
    public float CycleTime => StrikeTime + HoldTime + ReturnTime;

    // A fresh random first wait of at least a second, ending on a moment of the game clock the trap's strikes keep
    // time with from then on: traps side by side strike out of step, and a trap stands in the same pose at the same
    // moment at any frame rate, however many frames the loading took (counted from the enabling, the strikes came
    // later at lower frame rates).
    protected override void OnEnable()
    {
        _isCycling = bone is not null;
        _settleEnd = double.NegativeInfinity;
        double phase = _firstWait = random.Range(1f, 3f);
        double cycle = CycleTime;
        double earliest = Time.FixedTime + 1d;
        _firstStrike = phase + Math.Ceiling((earliest - phase) / cycle - 1e-9) * cycle;
    }

    protected override void OnDisable() => _isCycling = false;

    /// <summary>
    /// Times the strikes from the race's start (the start of the first step the racers ride): the trap's first wait
    /// counts again from there, while the bone eases back to rest, and the cycle goes on from the first strike. The
    /// racers' start falls on a frame, so against the game clock it comes a step or two earlier or later with the
    /// frame rate; timed from it, a trap meets the racers at the same step of their ride at any frame rate.
    /// </summary>
    public void KeepTimeFrom(double raceStart)
    {
        if (!_isCycling)
            return;
        _settleFrom = Shape(bone!.LocalPosition[Axis]);
        _settleTime = MathF.Min(ReturnTime, _firstWait);
        _settleEnd = raceStart + _settleTime;
        _firstStrike = raceStart + _firstWait;
    }

    // Posed every physics step at the step's start time: the step collides with the same pose at any frame rate.
    protected override void FixedUpdate()
    {
        if (_isCycling)
            Pose(Time.FixedStepStartTime);
    }

    // Strike, hold at the struck pose, ease back to rest; before the first strike the bone stays where it was placed.
    internal void Pose(double time)
    {
        if (time < _firstStrike - 1e-6)
        {
            if (time < _settleEnd + 1e-6)
            {
                float home = Shape(_originDistance);
                Set(home + (_settleFrom - home) * TrapEase.Remaining((float)(_settleEnd - time), _settleTime));
            }
            return;
        }
        double cycle = CycleTime;
        double since = time - _firstStrike;
        float c = (float)(since - Math.Floor(since / cycle + 1e-9) * cycle);
        float rest = Shape(_originDistance);
        float struck = rest - strikeCurve.Evaluate(1f) * strikeDistance;
        if (c < StrikeTime)
            Set(rest - strikeCurve.Evaluate(c / StrikeTime) * strikeDistance);
        else if (c < StrikeTime + HoldTime)
            Set(struck);
        else
            Set(rest + (struck - rest) * TrapEase.Remaining((float)cycle - c, ReturnTime));
    }

    private void Set(float value)
    {
        Vector3 p = bone!.LocalPosition;
        p[Axis] = value;
        bone.LocalPosition = p;
    }
}

namespace Spokes.Engine.Timing;

/// <summary>
/// Frame and step timing of one world. Scaled time stops at a time scale of 0 (physics steps and scaled waits
/// pause while frames go on); unscaled time always runs.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private int _targetFrameRate = 60;
    private float _captureDeltaTime;

    /// <summary>Seconds of the fixed physics step (1/60 s).</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Scaled seconds of the current frame (of the current step while fixed-step callbacks run).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; internal set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Frames run so far; the first frame is 1 while it runs.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Scaled seconds of physics steps run so far.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>While a physics step runs: scaled seconds of the steps before it, the game time the step starts at.</summary>
    public double FixedStepStartTime { get; internal set; }

    /// <summary>Whether fixed-step callbacks are running now.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplier of scaled time; 0 pauses the game.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The frame rate the platform aims for.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            TargetFrameRateChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when <see cref="TargetFrameRate"/> is set, so the platform can follow it.</summary>
    public event Action<int>? TargetFrameRateChanged;

    /// <summary>
    /// When above 0, every frame lasts exactly this many unscaled seconds whatever the wall clock says, so a
    /// scripted scene plays the same frame by frame in a slow window as it does headless (0: off).
    /// </summary>
    public float CaptureDeltaTime
    {
        get => _captureDeltaTime;
        set => _captureDeltaTime = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The largest stretch of scaled time that physics catches up in one frame.</summary>
    public float MaximumCatchUp { get; set; } = 0.1f;
}

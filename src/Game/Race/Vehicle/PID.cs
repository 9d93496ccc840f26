namespace Spokes.Game.Race.Vehicle;

/// <summary>
/// A plain PID controller: unclamped output, an integral that never decays, and a previous error that
/// starts at 0 (so the first derivative is error / step time).
/// </summary>
public sealed class PID
{
    private float _kp;
    private float _ki;
    private float _kd;
    private float _p;
    private float _i;
    private float _d;
    private float _prevError;

    public PID(float kp, float ki, float kd)
    {
        _kp = kp;
        _ki = ki;
        _kd = kd;
    }

    public PID(PidParams gains)
        : this(gains.kP, gains.kI, gains.kD)
    {
    }

    public float Kp
    {
        get => _kp;
        set => _kp = value;
    }

    public float Ki
    {
        get => _ki;
        set => _ki = value;
    }

    public float Kd
    {
        get => _kd;
        set => _kd = value;
    }

    /// <summary>Takes the gains of an authored set, keeping the running state.</summary>
    public void SetGains(PidParams gains)
    {
        _kp = gains.kP;
        _ki = gains.kI;
        _kd = gains.kD;
    }

    public float GetOutput(float currentError, float deltaTime)
    {
        _p = currentError;
        _i += currentError * deltaTime;
        _d = (currentError - _prevError) / deltaTime;
        _prevError = currentError;
        return _kp * _p + _ki * _i + _kd * _d;
    }
}

using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Dev.Race.TestTrack;

/// <summary>
/// Development aid for screenshots: stops game time at a chosen moment of one racer's ride, so a shot taken
/// any number of frames later shows that moment whatever the machine's frame rate.
/// </summary>
public sealed class FreezeFrame : Component
{
    public VehicleBase? racer;
    public ShotMoment moment;

    private float _deadFor;
    private float _peak;
    private bool _frozen;

    protected override void Update()
    {
        if (_frozen || racer is null)
            return;
        if (ShouldFreeze(racer))
        {
            _frozen = true;
            Time.TimeScale = 0f;
        }
    }

    private bool ShouldFreeze(VehicleBase r)
    {
        switch (moment)
        {
            case ShotMoment.Air:
                if (!r.IsFlying)
                    return false;
                // Just after the top of the flight.
                float height = r.Transform.Position.Y;
                _peak = MathF.Max(_peak, height);
                return height < _peak - 0.05f;
            case ShotMoment.PipeWall:
                return r.vehicleController.InPipe && MathF.Abs(Lateral(r)) > 3f && r.PassedDistance > r.Track!.Length * 0.6f;
            case ShotMoment.Crash:
                // Late in the wait for recovery: the empty bike has fallen and the rider lies where it was thrown.
                if (r.IsDead)
                    _deadFor += Time.DeltaTime;
                return _deadFor > VehicleBase.RecoveryDelay - 0.3f;
            default:
                return Time.Time > 2.2f;
        }
    }

    private static float Lateral(VehicleBase r) =>
        Vector3.Dot(r.Transform.Position - r.SplinePosition, Vector3.Cross(r.SplineUp, r.SplineForward));
}

using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Dev.Race.Vehicle;

/// <summary>
/// The raycast car draws only its nitro gauge on the race display; this fills in the rest for the scene: the
/// only place, the share of the lap, the forward speed and the time since the scene started.
/// </summary>
public sealed class RaycastHudFeeder : Component
{
    public CarController? car;
    private float _elapsed;

    protected override void FixedUpdate()
    {
        _elapsed += Time.FixedDeltaTime;
        if (car?.RaceScreen is not { } screen || !screen.IsAlive || car.carRigidbody is null || car.splineComputer is null)
            return;
        screen.SetPlace(1);
        screen.SetProgress((float)car.splineComputer.Project(car.carRigidbody.Position).percent);
        screen.SetSpeed(Vector3.Dot(car.carRigidbody.Velocity, car.Transform.Forward));
        screen.SetTime(TimeSpan.FromSeconds(_elapsed));
    }
}

/*
 * Drives the car race scene headless for 60 steps of 60 frames and writes telemetry to the test
 * output, for reading by eye when tuning. It holds no assertions, so it fails only when something
 * throws, for example when a named root object is absent. Log capture opens before the world is
 * built, so messages from loading are also reported at the end.
 */
using Spokes.Content.Vehicles;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle;
using Xunit.Abstractions;

namespace Spokes.Content.Tests.Vehicles;

public class CarRaceSceneTests
{
    private readonly ITestOutputHelper _out;

    public CarRaceSceneTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Probe()
    {
        using LogCapture log = Log.Capture();
        using World world = World.CreateHeadless(ContentCatalog.Create());
        world.Scenes.LoadSceneAsync(CarRacePack.SceneKey);
        world.RunFrames(5);
        Scene scene = world.Scenes.GetSceneByName(CarRacePack.SceneName)!;
        PlayerVehicle player = scene.RootObjects.First(o => o.Name == "Player Car").GetComponent<PlayerVehicle>()!;
        var rivals = scene.RootObjects.Where(o => o.Name.StartsWith("Rival", StringComparison.Ordinal)).Select(o => o.GetComponent<EnemyVehicle>()!).ToList();
        var feeder = scene.RootObjects.First(o => o.Name == "Car Race Feeder").GetComponent<CarRaceFeeder>()!;
        for (int s = 0; s < 60; s++)
        {
            world.RunFrames(60);
            // For a rival, yaw is the signed angle about the vertical from the spline's forward to
            // the car's forward, in whole numbers. The s values project the body's velocity at a
            // wheel onto that wheel's right axis, so a value near 0 means the wheel is not sliding
            // sideways.
            _out.WriteLine($"t={s} pos={player.Transform.Position} v={player.vehicleController.ForwardVelocity:F1} pass={player.PassedDistance:F0} drift={player.IsDrifting} nitro={player.IsNitroActive} amt={player.NitroAmount:F0} place={player.Place} prog={player.Progress:F2} touch={player.Input?.IsTouch} dir={player.Input?.Direction.X:F2} up={player.Transform.Up.Y:F2} | " +
                string.Join(" ", rivals.Select(r => $"{r.PassedDistance:F0}/{r.vehicleController.ForwardVelocity:F0}/g{r.GasFactor:F2}/yaw{Spokes.Engine.Mathematics.VectorMath.SignedAngle(r.SplineForward, r.Transform.Forward, System.Numerics.Vector3.UnitY):F0}/w{r.Body!.AngularVelocity.Y:F1}/s{string.Join(",", r.vehicleController.allWheels.Select(w => System.Numerics.Vector3.Dot(r.Body!.GetPointVelocity(w.Position), w.Right).ToString("F1")))}")));
        }
        foreach (var e in log.Entries)
            if (e.Level >= LogLevel.Warning) _out.WriteLine(e.Level + " " + e.Message);
    }
}

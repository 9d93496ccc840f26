/*
 * Checks the race camera's widening under nitro, the memory cost of switching the nitro, and a
 * pedal that stays level on a turning chain ring. The camera tests join a player's bike and a
 * virtual camera through a handler, switch the nitro with OnNitroActive and wait until
 * IsNitroActive follows, as the switch takes some frames. The field of view is then read after a
 * counted number of steps, 60 to the second.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

public class RaceCameraTests
{
    [Fact]
    public void TheNitroWidensTheViewByAFifthAndAnEarlyReleaseEasesBackOverAFullSecond()
    {
        using var f = new VehicleFixture();
        PlayerBike player = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false);
        SceneObject rig = f.World.CreateObject("Race Camera");
        var camera = rig.AddComponent(new VirtualCamera { fieldOfView = 60f });
        rig.AddComponent(new VirtualCameraHandler { playerVehicle = player, virtualCamera = camera });
        f.World.RunFrame();

        player._nitroAmount = 100f;
        player.OnNitroActive(true);
        f.World.RunUntil(() => player.IsNitroActive, 30);
        f.Steps(30);
        // The full view is 60 x 1.2 = 72 and takes a second to reach, so half a second gives about
        // 66.
        Assert.Equal(66f, camera.fieldOfView, 0);
        player.OnNitroActive(false);
        f.World.RunUntil(() => !player.IsNitroActive, 30);
        float from = camera.fieldOfView;
        f.Steps(30);
        // Half a second after the release the view must still be on its way. Had the return taken
        // only as long as the shortened widening, it would already be back at 60.
        Assert.InRange(camera.fieldOfView, 60.5f, from - 0.5f);
        // With these, 61 steps have passed, one more than a second, so the view must rest on
        // exactly 60 and not merely near it.
        f.Steps(31);
        Assert.Equal(60f, camera.fieldOfView);

        player.OnNitroActive(true);
        f.World.RunUntil(() => player.IsNitroActive, 30);
        f.Steps(61);
        Assert.Equal(72f, camera.fieldOfView);
    }

    [Fact]
    public void ANitroSwitchOnAndOffOnceWarmCostsNoMoreThanPlainFrames()
    {
        using var f = new VehicleFixture();
        PlayerBike player = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false);
        SceneObject rig = f.World.CreateObject("Race Camera");
        var camera = rig.AddComponent(new VirtualCamera { fieldOfView = 60f });
        rig.AddComponent(new VirtualCameraHandler { playerVehicle = player, virtualCamera = camera });
        f.Steps(5);
        for (int round = 0; round < 3; round++)
        {
            // Refilled each round, since the nitro burned in the round before and an empty gauge
            // refuses the switch.
            player._nitroAmount = 50f;
            // The fixture's frames allocate a little of their own (it has no track): the switch must add nothing.
            long start = GC.GetAllocatedBytesForCurrentThread();
            // The plain stretch is 80 steps, the same as the 40 with nitro and 40 without below,
            // so the two totals can be compared directly.
            f.Steps(80);
            long plain = GC.GetAllocatedBytesForCurrentThread() - start;
            start = GC.GetAllocatedBytesForCurrentThread();
            player.OnNitroActive(true);
            f.Steps(40);
            // Only noted here and asserted later, which keeps the assertion's own allocations out
            // of the measured stretch.
            bool burned = player.IsNitroActive && player.boosters!.SceneObject.ActiveSelf;
            player.OnNitroActive(false);
            f.Steps(40);
            long switching = GC.GetAllocatedBytesForCurrentThread() - start;

            Assert.True(burned);
            Assert.False(player.IsNitroActive);
            Assert.False(player.boosters!.SceneObject.ActiveSelf);
            // The first round is left out as warm-up, when first-time allocations may still
            // happen.
            if (round > 0)
                Assert.Equal(plain, switching);
        }
    }

    [Fact]
    public void APedalStaysLevelWithTheFrameWhileTheChainRingTurns()
    {
        using var f = new VehicleFixture();
        SceneObject frame = f.World.CreateObject("Bike");
        // A turned and tilted frame shows that the pedal follows the bike's rotation and not the
        // world's axes.
        frame.Transform.Rotation = RotationMath.FromEuler(0f, 30f, 5f);
        SceneObject ring = frame.CreateChild("ChainRing");
        SceneObject pedal = ring.CreateChild("PedalL");
        pedal.Transform.LocalPosition = new Vector3(0.1f, -0.15f, 0f);
        pedal.AddComponent<PedalController>();
        // The angles include ones past a quarter and a half turn, where a correction made on Euler
        // angles could flip.
        foreach (float angle in new[] { 45f, 170f, 300f })
        {
            ring.Transform.LocalRotation = RotationMath.FromEuler(angle, 0f, 0f);
            f.World.RunFrame();
            Assert.True(RotationMath.Angle(frame.Transform.Rotation, pedal.Transform.Rotation) < 0.01f);
        }
        // A pedal with no ring or frame above it has nothing to level against; the frame must
        // simply run without throwing.
        f.World.CreateObject("Lone").AddComponent<PedalController>();
        f.World.RunFrame();
    }
}

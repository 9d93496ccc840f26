/*
 * Checks what happens to a pickup between Collect and the end of its ride on the bike. The fixture
 * sets a coin two units ahead of a plain object that stands in for the bike, so no physics or
 * controls take part and the tests move the target by hand. Each test calls Collect once with a
 * list as the callback, then runs frames and reads the list, the effects and the pickup's
 * position.
 */
using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

public class CollectablesTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            World = World.CreateHeadless();
            SceneObject o = World.CreateObject("Coin");
            o.Transform.Position = new Vector3(0f, 1f, 10f);
            Pickup = o.AddComponent(new Collectables
            {
                itemID = "Money",
                activeFx = o.CreateChild("Active"),
                pickUpFx = o.CreateChild("PickUp"),
                collider = o.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true }),
            });
            // Starts switched off, so finding it active later proves that the collection turned it
            // on.
            Pickup.pickUpFx!.SetActive(false);
            Bike = World.CreateObject("Bike").Transform;
            Bike.Position = new Vector3(0f, 0.35f, 8f);
        }

        public World World { get; }

        public Collectables Pickup { get; }

        public Transform Bike { get; }

        /// <summary>
        /// A point 1.25 up and 0.5 back along the bike's own axes, worked out anew on each read, so
        /// it follows the bike. With the bike upright at height 0.35 it lies at height 1.6.
        /// </summary>
        public Vector3 RidePoint => Bike.Position + 1.25f * Bike.Up - 0.5f * Bike.Forward;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void APickupFliesToTheBikeReportsItsItemAndRidesAlongForASecond()
    {
        using var f = new Fixture();
        var items = new List<string>();
        f.Pickup.Collect(f.Bike, items.Add);
        Assert.False(f.Pickup.collider!.Enabled);
        Assert.True(f.Pickup.IsCollected);

        // The bike moves while the pickup flies: the pickup chases it.
        for (int i = 0; i < 15; i++)
        {
            f.Bike.Position += new Vector3(0f, 0f, 0.3f);
            f.World.RunFrame();
        }
        // The flight has ended by this sixteenth frame, and the item must have been reported
        // exactly once.
        f.World.RunFrame();
        Assert.Equal(new[] { "Money" }, items);
        Assert.True(Vector3.Distance(f.RidePoint, f.Pickup.Transform.Position) < 0.3f, "at " + f.Pickup.Transform.Position + " for " + f.RidePoint);
        Assert.False(f.Pickup.activeFx!.ActiveSelf);
        Assert.True(f.Pickup.pickUpFx!.ActiveSelf);

        for (int i = 0; i < 30; i++)
        {
            f.Bike.Position += new Vector3(0.2f, 0f, 0.5f);
            f.World.RunFrame();
            // The bike moves before the frame runs, so this tight tolerance demands that the
            // pickup catches up within the same frame rather than trailing by one.
            Assert.True(Vector3.Distance(f.RidePoint, f.Pickup.Transform.Position) < 1e-3f, "rides along");
        }
        // With the 30 frames above this makes 70 since the arrival, which is past the end of the
        // ride. The bike then jumps 10 units and the pickup must not move at all.
        f.World.RunFrames(40);
        Vector3 left = f.Pickup.Transform.Position;
        f.Bike.Position += new Vector3(0f, 0f, 10f);
        f.World.RunFrames(5);
        Assert.Equal(left, f.Pickup.Transform.Position);
        Assert.Equal(new[] { "Money" }, items);
    }

    [Fact]
    public void ATargetDestroyedDuringTheFlightEndsThatPickupWithALoggedErrorOnly()
    {
        using var f = new Fixture();
        using LogCapture log = Log.Capture();
        var items = new List<string>();
        f.Pickup.Collect(f.Bike, items.Add);
        // Three frames are well inside the flight, which the test above gives 16, so the target
        // vanishes before the item is reported.
        f.World.RunFrames(3);
        f.World.DestroyImmediate(f.Bike.SceneObject);
        f.World.RunFrames(30);
        Assert.Empty(items);
        Assert.True(log.Count(LogLevel.Error) >= 1);
        Assert.True(f.Pickup.IsAlive);
    }
}

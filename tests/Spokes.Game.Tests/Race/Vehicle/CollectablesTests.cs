/*
 * Checks what happens to a pickup once it is collected: it flies to a point on the bike, reports
 * its item, swaps its effects, rides along for about a second and is then left behind. The tests
 * call Collect themselves, with no collision involved, and then run frames of a headless world,
 * moving or destroying the bike between them. One test also measures that a collect allocates no
 * managed memory once the code has been run before.
 */
using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

public class CollectablesTests
{
    /// <summary>
    /// A coin two units ahead of a bike that is a bare transform, so nothing but the test moves it.
    /// Disposing the fixture disposes the world with both in it.
    /// </summary>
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
            // Hidden at the start, so that finding it active later shows that the collect switched
            // it on.
            Pickup.pickUpFx!.SetActive(false);
            Bike = World.CreateObject("Bike").Transform;
            Bike.Position = new Vector3(0f, 0.35f, 8f);
        }

        public World World { get; }

        public Collectables Pickup { get; }

        public Transform Bike { get; }

        /// <summary>
        /// Where a collected item should be: 1.25 up and 0.5 back along the bike's own axes, so the
        /// point turns with the bike. It is worked out anew on each read and follows a moving bike.
        /// </summary>
        public Vector3 RidePoint => Bike.Position + 1.25f * Bike.Up - 0.5f * Bike.Forward;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ItsBurstTakesItsParticleBuffersAsItLoadsSoTheCollectAllocatesNothing()
    {
        using World world = World.CreateHeadless();
        (Collectables Pickup, SceneObject Burst) Coin(string name)
        {
            SceneObject coin = world.CreateObject(name);
            // Inactive while it is put together, so that the pickup loads with its effects already
            // in place when the coin is switched on below.
            coin.SetActive(false);
            SceneObject burst = coin.CreateChild("PickUp");
            // A length no other effect in the process uses: no buffer of it can wait in the shared pool.
            burst.AddComponent(new ParticleSystem { looping = false, rateOverTime = 0f, maxParticles = 37, bursts = { new ParticleBurst(0f, 37) } });
            burst.SetActive(false);
            var pickup = coin.AddComponent(new Collectables { itemID = "Money", activeFx = coin.CreateChild("Active"), pickUpFx = burst });
            coin.SetActive(true);
            return (pickup, burst);
        }
        var coins = new[] { Coin("Coin 1"), Coin("Coin 2"), Coin("Coin 3") };
        Transform bike = world.CreateObject("Bike").Transform;
        world.RunFrames(2);
        // The first two collects run the path (the process's one-off code and type set-up, such as the comparer of
        // a list of two effects); the third is measured.
        long bytes = 0;
        for (int i = 0; i < coins.Length; i++)
        {
            // Half a second of frames is measured with the call, so the flight and the start of
            // the burst count as well. The value is overwritten in each round, which leaves the
            // third coin's for the check after the loop.
            long before = GC.GetAllocatedBytesForCurrentThread();
            coins[i].Pickup.Collect(bike, null);
            world.RunFrames(30);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(coins[i].Burst.ActiveSelf);
        }
        Assert.Equal(0, bytes);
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
        // One more frame with the bike standing still. The flight is over by now, and the 0.3
        // allowed below is as far as the bike moved in one frame of the chase.
        f.World.RunFrame();
        Assert.Equal(new[] { "Money" }, items);
        Assert.True(Vector3.Distance(f.RidePoint, f.Pickup.Transform.Position) < 0.3f, "at " + f.Pickup.Transform.Position + " for " + f.RidePoint);
        Assert.False(f.Pickup.activeFx!.ActiveSelf);
        Assert.True(f.Pickup.pickUpFx!.ActiveSelf);

        // The bike moves before each frame and the pickup must match it by the end of that frame;
        // trailing by one frame would leave it about 0.54 away.
        for (int i = 0; i < 30; i++)
        {
            f.Bike.Position += new Vector3(0.2f, 0f, 0.5f);
            f.World.RunFrame();
            Assert.True(Vector3.Distance(f.RidePoint, f.Pickup.Transform.Position) < 1e-3f, "rides along");
        }
        // With the 30 frames above this makes 70, past the second of riding along, so the 10 units
        // the bike moves next must not carry the pickup with it.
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
        // Three frames leave the pickup in mid-flight. The bike is then destroyed at once, before
        // the next frame looks for it, and the item must not be reported although the pickup
        // itself lives on.
        f.World.RunFrames(3);
        f.World.DestroyImmediate(f.Bike.SceneObject);
        f.World.RunFrames(30);
        Assert.Empty(items);
        Assert.True(log.Count(LogLevel.Error) >= 1);
        Assert.True(f.Pickup.IsAlive);
    }
}

/*
 * Exercises how garage and race bikes are spawned, reused, dressed and cleared by the bikes
 * manager, with a fresh Garage fixture for each test. Spawning is asynchronous: a call returns a
 * task, and awaiting it through the fixture or running frames brings it to its result, so a check
 * placed between the call and the await sees only what happened inside the call. Some tests hand
 * the fixture a callback that alters the economy's configuration. AssertParameters compares the
 * three driving values of a spawned bike.
 */
using System.Numerics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Tests.Progression.Bikes;

public class BikeSpawningTests
{
    [Fact]
    public void TheGarageBikeStandsOnTheSpawnPointOnTheGarageLayerAndStaysWhileTheSameBikeIsAsked()
    {
        using var garage = new Garage();
        Bike first = garage.Await(garage.Bikes.SpawnGarageBike(""))!;

        Assert.Equal("A", first.GetAttribute<StaticsTag, IdAttribute>()!.Value);
        Assert.Same(garage.SpawnPoint, first.Transform.Parent);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, first.Transform.LocalRotation);
        Assert.All(first.SceneObject.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(Garage.GarageLayer, r.SceneObject.Layer));
        Assert.Equal(Garage.GarageLayer, first.SceneObject.Layer);

        // A node moved off the layer is put back; the bike itself is kept.
        first.Transform.Find("Extras")!.SceneObject.Layer = 0;
        Bike again = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;
        Assert.Same(first, again);
        Assert.Equal(Garage.GarageLayer, first.Transform.Find("Extras")!.SceneObject.Layer);
    }

    [Fact]
    public void AnotherGarageBikeHandsThePreviousOneBackFirst()
    {
        using var garage = new Garage(e => e.InventoriesConfig.InitialItems[Economy.Default].Add(new("B", 1)));
        Bike a = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;
        bool handedBack = false;
        a.OnReleased += _ => handedBack = true;

        // The hand-back has to happen inside the spawn call: the flag is read before the task is
        // awaited, so a release that came only with the new model would fail the test.
        Task<Bike?> spawn = garage.Bikes.SpawnGarageBike("B");
        Assert.True(handedBack, "the previous bike goes back before the new one is shown");
        Bike b = garage.Await(spawn)!;

        Assert.NotSame(a, b);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal("B", b.GetAttribute<StaticsTag, IdAttribute>()!.Value);
        Assert.Same(b, garage.Bikes.GarageBike);
    }

    [Fact]
    public void WithOverlappingRequestsOnlyTheLatestBikeStays()
    {
        using var garage = new Garage();
        Task<Bike?> earlier = garage.Bikes.SpawnGarageBike("B");
        // No frame runs between the two requests, so the second overtakes the first while it is
        // pending. The overtaken task ends with null instead of an exception, and callers must be
        // ready for that.
        Task<Bike?> later = garage.Bikes.SpawnGarageBike("A");

        Bike? latest = garage.Await(later);
        Assert.Null(garage.Await(earlier));
        Assert.Same(latest, garage.Bikes.GarageBike);
        // Only active children count, so a switched-off leftover under the spawn point would not
        // fail the check, while a second visible bike would.
        Transform shown = Assert.Single(garage.SpawnPoint.Children, c => c.SceneObject.ActiveSelf);
        Assert.Same(latest!.Transform, shown);
    }

    [Fact]
    public void TheRaceBikeIsTheBaseValueTimesTheCurrentLevelsAlsoWhenItComesFromThePool()
    {
        using var garage = new Garage();
        Economy e = garage.Economy;
        // Two speed steps, one turbo step and none for acceleration. The base speed is 20, so the
        // expected 22 is 20 × 1.1, with the factor taken from the level reached.
        e.Upgrade.TryUpgrade("A-speed");
        e.Upgrade.TryUpgrade("A-speed");
        e.Upgrade.TryUpgrade("A-turbo");
        Transform seat = garage.World.CreateObject("racer").Transform;

        Bike first = garage.Await(garage.Bikes.SpawnGameplayBike(seat))!;
        AssertParameters(first, 22f, 110f, 10f);
        Assert.Same(seat, first.Transform.Parent);

        // The same instance comes back, yet its values have to be worked out from the base again.
        // Multiplying the 22 it already carries by 1.1 once more would give 24.2.
        Bike second = garage.Await(garage.Bikes.SpawnGameplayBike(seat))!;
        Assert.Same(first, second);
        AssertParameters(second, 22f, 110f, 10f);

        // An upgrade made between two spawns reaches the reused bike at its next spawn:
        // acceleration goes from 10 to 10.5, a factor of 1.05, while speed and turbo hold.
        e.Upgrade.TryUpgrade("A-acceleration");
        AssertParameters(garage.Await(garage.Bikes.SpawnGameplayBike(seat))!, 22f, 110f, 10.5f);
        // The copies are the bike's own: the definition keeps its base value.
        Assert.Equal(20f, ((IAttributable)e.Bikes.GetBikeItemData("A")!).GetAttribute<ParametersTag, MoveSpeedAttribute>()!.Value);
    }

    [Fact]
    public void AfterClearingTheNextGarageBikeIsANewInstance()
    {
        using var garage = new Garage();
        Bike first = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;
        Bike race = garage.Await(garage.Bikes.SpawnGameplayBike(null))!;

        garage.Bikes.ClearBikes();
        // Cleared bikes live on until the frame ends, so a frame has to pass before IsAlive can
        // turn false.
        garage.World.RunFrame();

        Assert.False(EngineObjects.IsAlive(first));
        Assert.False(EngineObjects.IsAlive(race));
        Assert.Null(garage.Bikes.GarageBike);
        Bike next = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;
        Assert.NotSame(first, next);
        Assert.True(next.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void ABikeHandedBackToItsPoolIsNotShownAgainForTheSameId()
    {
        using var garage = new Garage();
        Bike first = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;

        // Cleared in this frame: the old instance still exists until the frame ends, but is no longer shown.
        garage.Bikes.ClearBikes();
        // No frame has run since the clearing, so the request meets an instance with the right id
        // that still exists. Returning it would show a bike that is about to be destroyed.
        Task<Bike?> afterClear = garage.Bikes.SpawnGarageBike("A");
        Bike second = garage.Await(afterClear)!;
        Assert.NotSame(first, second);
        Assert.True(second.SceneObject.ActiveSelf);

        // Asking for another bike hands this one back; asking for it again while that waits spawns it anew.
        Task<Bike?> other = garage.Bikes.SpawnGarageBike("B");
        Task<Bike?> back = garage.Bikes.SpawnGarageBike("A");
        Bike shown = garage.Await(back)!;
        // The request for B was overtaken while pending and ends with null, so GarageBike comes
        // from the second request for A.
        Assert.Null(garage.Await(other));
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.Same(shown, garage.Bikes.GarageBike);
    }

    [Fact]
    public void ADefinitionWithoutAModelContractCannotBeSpawned()
    {
        // Only definition A loses its contract attribute. Single throws if that id is missing or
        // appears twice, so a changed catalogue shows up here.
        using var garage = new Garage(e => e.ItemsConfig.ItemsDatas.OfType<IAttributable>()
            .Single(d => d.GetAttribute<StaticsTag, IdAttribute>()!.Value == "A")
            .RemoveAttribute<StaticsTag, BikeContractAttribute>());
        // The call itself does not throw; the failure travels in the task. The cause is read from
        // InnerException because a task wraps its exceptions in an AggregateException.
        Task<Bike?> spawn = garage.Bikes.SpawnGarageBike("A");
        garage.World.RunFrames(3);
        Assert.True(spawn.IsFaulted);
        Assert.IsType<InvalidOperationException>(spawn.Exception!.InnerException);
    }

    [Fact]
    public void TheStageLookIsAppliedOnSpawnAndWhenTheStageIsReached()
    {
        var paint = new Material("Paint");
        using var garage = new Garage(e =>
        {
            // Index 1 is the second stage, which one stage upgrade reaches. The first stage gets
            // neither look, so Extras is still off before the upgrade.
            var second = (UpgradeData)e.UpgradeConfig.UpgradeDatas["A-stage"][1];
            second.AddAttribute<ParametersTag, PaintMaterialAttribute>(null, new PaintMaterialAttribute(paint));
            second.AddAttribute<ParametersTag, EnableExtraComponentAttribute>(null, new EnableExtraComponentAttribute());
        });
        Bike shown = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;
        Bike race = garage.Await(garage.Bikes.SpawnGameplayBike(null))!;
        Assert.False(shown.Transform.Find("Extras")!.SceneObject.ActiveSelf);

        // Both bikes were spawned before this call, so reaching the stage has to dress instances
        // that already exist, the race bike as well as the garage bike.
        Assert.True(garage.Bikes.TryUpgradeStage("A"));

        foreach (Bike bike in new[] { shown, race })
        {
            Assert.True(bike.Transform.Find("Extras")!.SceneObject.ActiveSelf);
            Assert.Same(paint, Garage.Renderer(bike.SceneObject, "Frame").GetSharedMaterial(0));
        }
        // A later spawn of the same stage is dressed the same way.
        garage.Bikes.ClearBikes();
        garage.World.RunFrame();
        Bike fresh = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;
        Assert.True(fresh.Transform.Find("Extras")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AStatUpgradeMakesTheGarageBikeBlink()
    {
        using var garage = new Garage();
        Bike shown = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;
        Assert.True(garage.Bikes.TryUpgradeStat(UpgradeType.Speed, ""));
        // No frame has run since the upgrade, so the blink must have been started within the
        // upgrade call.
        Assert.True(shown.GetComponent<BikeVisualConstructor>()!.IsRoutineRunning(BikeVisualConstructor.BlinkRoutine));
    }

    /// <summary>
    /// Rounds to four decimals because the values are float products. The bike must carry all three
    /// attributes; a missing one ends in a null reference.
    /// </summary>
    private static void AssertParameters(Bike bike, float speed, float turbo, float acceleration)
    {
        Assert.Equal(speed, bike.GetAttribute<ParametersTag, MoveSpeedAttribute>()!.Value, 4);
        Assert.Equal(turbo, bike.GetAttribute<ParametersTag, TurboAttribute>()!.Value, 4);
        Assert.Equal(acceleration, bike.GetAttribute<ParametersTag, AccelerationAttribute>()!.Value, 4);
    }
}

/*
 * Checks that a bike tells its listeners when it is switched off or released, and copes with
 * having none.
 */
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Progression.Bikes;

namespace Spokes.Game.Tests.Progression.Bikes;

public class BikeTests
{
    [Fact]
    public void DisablingOrReleasingRaisesOnReleasedWithTheBike()
    {
        using var world = World.CreateHeadless();
        var bike = world.CreateObject("bike").AddComponent<Bike>();
        var seen = new List<IAssetInstance>();
        bike.OnReleased += seen.Add;

        bike.SceneObject.SetActive(false);
        Assert.Same(bike, Assert.Single(seen));

        // The bike is already inactive, yet Release raises the event again, so a listener must
        // cope with two calls for one bike.
        bike.Release();
        Assert.Equal(2, seen.Count);
        Assert.Same(bike.SceneObject, bike.AssetObject);
    }

    [Fact]
    public void WithoutListenersNothingHappens()
    {
        using var world = World.CreateHeadless();
        var bike = world.CreateObject("bike").AddComponent<Bike>();
        // A C# event without subscribers is null, so raising it unguarded would throw here.
        bike.Release();
        bike.Enabled = false;
        Assert.False(bike.IsActiveAndEnabled);
    }
}

/*
 * Puts a GarageController into a small scene and checks that it switches lights and camera with
 * the garage view and plays particles on bike purchases and stage upgrades. A Rig assembles the
 * scene and wires the controller's fields, while Construct stays a separate call so that a test
 * can act before injection. The main light reaches the controller through the data manager under
 * DataIds.MainLight, so it may be published before or after the view opens. Tests that rely on
 * catalogue events run a frame after Construct before they act.
 */
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Progression.Garage;
using Spokes.Game.Tests.Progression.Bikes;

namespace Spokes.Game.Tests.Progression.Garage;

public class GarageControllerTests
{
    /// <summary>
    /// Owns the Garage, which supplies the world and the data manager, so disposing the garage is
    /// the whole clean-up.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Garage = new Bikes.Garage();
            SceneObject root = World.CreateObject("garage");
            SceneLight = root.CreateChild("light").AddComponent<Light>();
            Camera = root.CreateChild("camera").AddComponent<VirtualCamera>();
            // With playOnEnable off, IsPlaying can turn true only through a call from outside the
            // particle system. The rate of 50 lets a few frames produce at least one particle.
            Upgrade = root.CreateChild("buy").AddComponent(new ParticleSystem { playOnEnable = false, looping = false, rateOverTime = 50f });
            LevelUp = root.CreateChild("stage").AddComponent(new ParticleSystem { playOnEnable = false, looping = false });
            Controller = root.AddComponent<GarageController>();
            Controller.sceneLight = SceneLight;
            Controller.virtualCamera = Camera;
            Controller._upgradeParticleSystem = Upgrade;
            Controller._levelUpParticleSystem = LevelUp;
        }

        public Bikes.Garage Garage { get; }

        public World World => Garage.World;

        public DataManager Data => Garage.Economy.Data;

        public Light SceneLight { get; }

        public VirtualCamera Camera { get; }

        public ParticleSystem Upgrade { get; }

        public ParticleSystem LevelUp { get; }

        public GarageController Controller { get; }

        /// <summary>
        /// Publishing is part of the helper, so the moment of the call decides whether the
        /// controller finds the light at Construct or hears of it later.
        /// </summary>
        public Light MainLight(string name = "main light")
        {
            var light = World.CreateObject(name).AddComponent<Light>();
            Data.SetData<Light>(DataIds.MainLight, light);
            return light;
        }

        public void Construct() => Controller.Construct(Data, Garage.Bikes);

        public void Dispose() => Garage.Dispose();
    }

    [Fact]
    public void ItPublishesItselfAndTheGarageViewSwitchesTheLights()
    {
        using var rig = new Rig();
        Light main = rig.MainLight();
        rig.Construct();
        Assert.Same(rig.Controller, rig.Data.GetData<GarageController>(GarageController.DataID));
        Assert.True(main.Enabled);

        rig.Controller.SetActive(true);
        Assert.False(main.Enabled);
        Assert.True(rig.Camera.Enabled);
        Assert.True(rig.SceneLight.Enabled);

        rig.Controller.SetActive(false);
        Assert.True(main.Enabled);
        Assert.False(rig.Camera.Enabled);
        Assert.False(rig.SceneLight.Enabled);
    }

    [Fact]
    public void AMainLightPublishedLaterIsSwitchedOffAtOnceWhileTheGarageViewIsOn()
    {
        using var rig = new Rig();
        rig.Construct();
        rig.Controller.SetActive(true);

        Light late = rig.MainLight();
        Assert.False(late.Enabled);

        // Anything that is not a light changes nothing.
        rig.Data.SetData<Light>(DataIds.MainLight, null);
        // The null published just before did not displace the held light, so closing the view
        // still switches that one back on.
        rig.Controller.SetActive(false);
        Assert.True(late.Enabled);
    }

    [Fact]
    public void ItFollowsTheCatalogueOnlyOnceInjectedAndWhileEnabled()
    {
        using var rig = new Rig();
        rig.Garage.Economy.Inventories.AddItem("Money", 2000);
        rig.World.RunFrame();
        // The purchase succeeds but no effect starts, because the controller has not been given
        // the catalogue yet.
        Assert.True(rig.Garage.Await(rig.Garage.Bikes.TryBuyBike("B")));
        Assert.False(rig.Upgrade.IsPlaying);

        rig.Construct();
        rig.World.RunFrame();
        Assert.True(rig.Garage.Await(rig.Garage.Bikes.TryBuyBike("B")));
        Assert.True(rig.Upgrade.IsPlaying);
        rig.World.RunFrames(5);
        Assert.True(rig.Upgrade.ParticleCount > 0);

        // The stage effect replaces the purchase effect: the latter is stopped and its live
        // particles are cleared, hence the count of 0.
        Assert.True(rig.Garage.Bikes.TryUpgradeStage("A"));
        Assert.True(rig.LevelUp.IsPlaying);
        Assert.False(rig.Upgrade.IsPlaying);
        Assert.Equal(0, rig.Upgrade.ParticleCount);

        // The purchase effect is already stopped at this point, so the last assertion shows that a
        // disabled controller did not start it again.
        rig.Controller.Enabled = false;
        Assert.True(rig.Garage.Await(rig.Garage.Bikes.TryBuyBike("B")));
        Assert.False(rig.Upgrade.IsPlaying);
    }

    [Fact]
    public void EnabledAgainItFollowsTheMainLightAgain()
    {
        using var rig = new Rig();
        rig.Construct();
        rig.World.RunFrame();
        rig.Controller.SetActive(true);
        rig.Controller.Enabled = false;
        rig.Controller.Enabled = true;
        rig.World.RunFrame();

        // The light goes off only if the controller listens again after being re-enabled and still
        // regards the garage view as on.
        Light late = rig.MainLight();
        Assert.False(late.Enabled);
    }
}

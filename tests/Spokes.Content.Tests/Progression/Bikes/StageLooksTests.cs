/*
 * Checks that StageLooks.Dress gives the bikes' upgrade stages their visual attributes, and that
 * those attributes change a spawned bike. The first test counts and reads the attributes in the
 * configuration; the second passes the last stage to BikesManager.ApplyVisualUpgrades and looks at
 * the model. Dress works on a configuration loaded from the assets, so it must be able to run on
 * the same one twice.
 */
using Spokes.Content.Progression;
using Spokes.Content.Progression.Bikes;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Content.Tests.Progression.Bikes;

public class StageLooksTests
{
    [Theory]
    [InlineData("scout-stage")]
    [InlineData("falcon-stage")]
    [InlineData("titan-stage")]
    public void EachStageAddsALookAndKeepsTheEarlierOnes(string chain)
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        UpgradeConfig config = StageLooks.Dress(world.Assets.Load<UpgradeConfig>(EconomyPack.Upgrades));
        List<IData> levels = config.UpgradeDatas[chain];
        Assert.Equal(4, levels.Count);

        // Counts the attributes under ParametersTag at each level; a level with no such list
        // counts as 0.
        int[] looks = levels.Select(l => ((IAttributable)l).Attributes.TryGetValue(new ParametersTag(), out IList<IAttribute>? list) ? list.Count : 0).ToArray();
        // The last stage adds two at once. Its four are the steering, wheel and paint materials
        // and the extra component, checked one by one below.
        Assert.Equal(new[] { 0, 1, 2, 4 }, looks);
        var last = (IAttributable)levels[3];
        Assert.NotNull(last.GetAttribute<ParametersTag, SteeringMaterialAttribute>()!.Value);
        Assert.NotNull(last.GetAttribute<ParametersTag, WheelMaterialAttribute>()!.Value);
        Assert.NotNull(last.GetAttribute<ParametersTag, PaintMaterialAttribute>()!.Value);
        Assert.NotNull(last.GetAttribute<ParametersTag, EnableExtraComponentAttribute>());

        // Dressing the cached configuration again adds nothing.
        StageLooks.Dress(config);
        // Still 4: a second pass that appended its attributes again would leave more.
        Assert.Equal(4, ((IAttributable)config.UpgradeDatas[chain][3]).Attributes[new ParametersTag()].Count);
    }

    [Fact]
    public void ATopStageBikeShowsItsExtrasAndNewColours()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        UpgradeConfig config = StageLooks.Dress(world.Assets.Load<UpgradeConfig>(EconomyPack.Upgrades));
        foreach ((string key, string chain) in new[] { (BikeKeys.Scout, "scout-stage"), (BikeKeys.Falcon, "falcon-stage"), (BikeKeys.Titan, "titan-stage") })
        {
            SceneObject root = world.Instantiate(world.Assets.Load<Template>(key));
            var visuals = root.GetComponent<BikeVisualConstructor>()!;
            // Index 3 is the last of the four stages, the one that carries the extra component.
            BikesManager.ApplyVisualUpgrades(config.UpgradeDatas[chain][3], visuals);
            Assert.True(visuals._extraComponents!.ActiveSelf);
            var wheels = visuals._wheels[0].GetComponent<Spokes.Engine.Rendering.MeshRenderer>()!.SharedMaterial!;
            // White counts as unpainted here, so another colour shows that the stage's wheel
            // material was applied. Only the first wheel is read.
            Assert.NotEqual(Spokes.Engine.Mathematics.Color.White, wheels.Color);
        }
    }
}

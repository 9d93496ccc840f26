/*
 * Checks how a stage's looks are put on a bike and how the blink animates scale and glow. The
 * tests spawn bike A through the Garage fixture and then either pass a level built by the Level
 * helper to BikesManager.ApplyVisualUpgrades or drive the bike's BikeVisualConstructor directly.
 * Blinks advance only as the fixture runs frames, so the frame counts decide which phase a check
 * sees. The Glow helper samples one material slot to stand for the bike.
 */
using System.Numerics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Tests.Progression.Bikes;

public class BikeVisualConstructorTests
{
    [Fact]
    public void PaintReplacesOnlyTheFirstNSlotsThatHoldAMaterial()
    {
        using var garage = new Garage();
        Bike bike = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;
        var paint = new Material("Paint");

        BikesManager.ApplyVisualUpgrades(Level(new PaintMaterialAttribute(paint)), bike.GetComponent<BikeVisualConstructor>()!);

        // Frame: slots Stock, empty, Stock with n = 2; fork: two slots with n = 5.
        Assert.Equal(new Material?[] { paint, null, Garage.Stock }, Garage.Renderer(bike.SceneObject, "Frame").SharedMaterials);
        Assert.Equal(new Material?[] { paint, paint }, Garage.Renderer(bike.SceneObject, "Fork").SharedMaterials);
        Assert.Equal(new Material?[] { Garage.Stock, Garage.Stock }, Garage.Renderer(bike.SceneObject, "Steering").SharedMaterials);
    }

    [Fact]
    public void EachVisualAttributeDressesItsPartAndOthersArePassedOver()
    {
        using var garage = new Garage();
        Bike bike = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;
        var wheelMesh = MeshPrimitives.Cube();
        var steeringMesh = MeshPrimitives.Sphere(1f);
        var wheelMaterial = new Material("Wheel");
        var steeringMaterial = new Material("Bar");
        // The speed attribute is no look, and is mixed in to show that an attribute of another
        // kind is skipped without stopping the rest.
        UpgradeData level = Level(
            new WheelMeshAttribute(wheelMesh), new SteeringMeshAttribute(steeringMesh), new WheelMaterialAttribute(wheelMaterial),
            new SteeringMaterialAttribute(steeringMaterial), new MoveSpeedAttribute(3f), new EnableExtraComponentAttribute());
        // Looks under another tag are not the stage's.
        level.AddAttribute<StaticsTag, PaintMaterialAttribute>(null, new PaintMaterialAttribute(new Material("Elsewhere")));

        BikesManager.ApplyVisualUpgrades(level, bike.GetComponent<BikeVisualConstructor>()!);

        foreach (string wheel in new[] { "Rear", "Front" })
        {
            Assert.Same(wheelMesh, bike.Transform.Find(wheel)!.SceneObject.GetComponent<MeshFilter>()!.mesh);
            Assert.Same(wheelMaterial, Garage.Renderer(bike.SceneObject, wheel).SharedMaterial);
        }
        Assert.Same(steeringMesh, bike.Transform.Find("Steering")!.SceneObject.GetComponent<MeshFilter>()!.mesh);
        Assert.Equal(new Material?[] { steeringMaterial, steeringMaterial }, Garage.Renderer(bike.SceneObject, "Steering").SharedMaterials);
        Assert.True(bike.Transform.Find("Extras")!.SceneObject.ActiveSelf);
        // The frame still holds the stock material, which proves that the paint filed under
        // StaticsTag was not applied.
        Assert.Same(Garage.Stock, Garage.Renderer(bike.SceneObject, "Frame").GetSharedMaterial(0));

        // Nothing is undone by a level that names nothing.
        BikesManager.ApplyVisualUpgrades(Level(), bike.GetComponent<BikeVisualConstructor>()!);
        Assert.True(bike.Transform.Find("Extras")!.SceneObject.ActiveSelf);
        Assert.Same(wheelMaterial, Garage.Renderer(bike.SceneObject, "Rear").SharedMaterial);
    }

    [Fact]
    public void ABlinkSwellsAndGlowsThenEndsAtScaleOneAndBlackAlsoWhenRestarted()
    {
        using var garage = new Garage();
        Bike bike = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;
        var visuals = bike.GetComponent<BikeVisualConstructor>()!;

        visuals.Blink();
        garage.World.RunFrames(4);
        Assert.True(bike.Transform.LocalScale.X > 1.05f, "swollen: " + bike.Transform.LocalScale);
        Assert.True(Glow(bike).R > 0.5f);

        // The second blink starts while the bike is swollen. Taking that scale as its resting size
        // would leave the bike too large at the end, so the checks below ask for exactly one.
        visuals.Blink();
        garage.World.RunFrames(2);
        Assert.True(visuals.IsRoutineRunning(BikeVisualConstructor.BlinkRoutine));
        garage.World.RunFrames(30);

        Assert.False(visuals.IsRoutineRunning(BikeVisualConstructor.BlinkRoutine));
        Assert.Equal(Vector3.One, bike.Transform.LocalScale);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), Glow(bike));
        // Glow goes on the renderer's own copies, never on the shared material.
        Assert.Equal(0f, Garage.Stock.GlowColor.R);
    }

    [Fact]
    public void ABikeSwitchedOffInMidBlinkComesBackAtScaleOneWithoutGlow()
    {
        using var garage = new Garage();
        Bike bike = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;
        bike.GetComponent<BikeVisualConstructor>()!.Blink();
        garage.World.RunFrames(4);

        // No frame runs after this line, so the reset has to happen while the bike is being
        // switched off. Otherwise a bike reused later could come back swollen and glowing.
        bike.SceneObject.SetActive(false);

        Assert.Equal(Vector3.One, bike.Transform.LocalScale);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), Glow(bike));
    }

    /// <summary>
    /// The value is clamped to the range 0 to 1 and used for red, green and blue alike, with alpha
    /// kept at 1: -2 gives black, 0.25 stays, and 3 gives white.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void GlowIsClampedGrey(float t, float expected)
    {
        using var garage = new Garage();
        Bike bike = garage.Await(garage.Bikes.SpawnGarageBike("A"))!;
        bike.GetComponent<BikeVisualConstructor>()!.ChangeAllMaterialsGlow(t);
        foreach (MeshRenderer renderer in bike.GetComponent<BikeVisualConstructor>()!.allRenderers)
        {
            for (int i = 0; i < renderer.MaterialCount; i++)
                Assert.Equal(new Color(expected, expected, expected, 1f), renderer.GetSharedMaterial(i)!.GetColor(BikeVisualConstructor.GlowColor));
        }
    }

    [Fact]
    public void TheExtraPartsMarkerHoldsNoValueAndEqualsItsKind()
    {
        var marker = new EnableExtraComponentAttribute();
        // GetInstance hands out the marker itself while CopyInstance makes a new object. The two
        // are equal all the same, since equality goes by kind and there is no value to compare.
        Assert.Same(marker, marker.GetInstance());
        IAttribute copy = marker.CopyInstance();
        Assert.NotSame(marker, copy);
        Assert.IsType<EnableExtraComponentAttribute>(copy);
        Assert.Equal(marker, copy);
        Assert.NotEqual<object>(marker, new PaintMaterialAttribute());
        Assert.IsType<WheelMeshAttribute>(new WheelMeshAttribute().CopyInstance());
    }

    /// <summary>
    /// Reads the slot's current material, which after a glow change is the renderer's own copy and
    /// not the shared stock material.
    /// </summary>
    private static Color Glow(Bike bike) => Garage.Renderer(bike.SceneObject, "Frame").GetSharedMaterial(0)!.GetColor(BikeVisualConstructor.GlowColor);

    /// <summary>
    /// Files the looks under ParametersTag, the tag whose looks get applied to a bike. Called
    /// without arguments it gives a level with an empty list, which changes nothing.
    /// </summary>
    private static UpgradeData Level(params IAttribute[] looks)
    {
        var level = new UpgradeData();
        level.Attributes[new ParametersTag()] = new List<IAttribute>(looks);
        return level;
    }
}

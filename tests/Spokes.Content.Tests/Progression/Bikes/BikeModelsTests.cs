/*
 * Checks the bike models as built content: the parts that Bike refers to, the order of those
 * parts, and how the pedals move as the chain ring turns. Each model test instantiates a template
 * by its key in a fresh headless world, and ModelStyle gives the style whose wheel radius the
 * model must match. The motion tests set a speed on the ring, run frames and compare positions or
 * rotations, with Angle measuring the difference.
 */
using System.Numerics;
using Spokes.Content.Progression.Bikes;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Game.Progression.Bikes;

namespace Spokes.Content.Tests.Progression.Bikes;

public class BikeModelsTests
{
    public static TheoryData<string> Keys => new() { BikeKeys.Scout, BikeKeys.Falcon, BikeKeys.Titan };

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryModelHasTwoWheelsAChainRingPedalsOnItAndHandlebarHandles(string key)
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        SceneObject root = world.Instantiate(world.Assets.Load<Template>(key));
        Bike bike = root.GetComponent<Bike>()!;

        Assert.Equal(2, bike.wheelRotators.Length);
        // Position in the array carries meaning: index 0 is the wheel behind the origin and index
        // 1 the one in front, so swapping them breaks code that relies on the index.
        Assert.True(bike.wheelRotators[0].Transform.LocalPosition.Z < 0f, "rear wheel first");
        Assert.True(bike.wheelRotators[1].Transform.LocalPosition.Z > 0f);
        Assert.NotNull(bike.diskRotator);
        Assert.Equal(2, bike.pedalHandles.Length);
        // As children of the ring, the pedals are carried round by it.
        Assert.All(bike.pedalHandles, p => Assert.Same(bike.diskRotator!.Transform, p.Parent));
        Assert.Equal(2, bike.steerHandles.Length);
        Assert.True(bike.steerHandles[0].LocalPosition.X < 0f && bike.steerHandles[1].LocalPosition.X > 0f, "left hand first");
        Assert.NotNull(bike.steeringAxis);
        // Wheels touch the ground of a racer at rest.
        foreach (WheelRotator wheel in bike.wheelRotators)
            Assert.Equal(-BikeModelBuilder.RestHeight, wheel.Transform.LocalPosition.Y - ModelStyle(key).WheelRadius, 3);
    }

    [Fact]
    public void TheThreeModelsDifferInFrameColourAndWheels()
    {
        BikeStyle[] styles = { BikeModelsPack.Scout, BikeModelsPack.Falcon, BikeModelsPack.Titan };
        Assert.Equal(3, styles.Select(s => s.Shape).Distinct().Count());
        Assert.Equal(3, styles.Select(s => s.Frame).Distinct().Count());
        // The three values are compared as one, so two models may share a radius or a spoke count
        // as long as something about their wheels differs.
        Assert.Equal(3, styles.Select(s => (s.WheelRadius, s.TyreTube, s.Spokes)).Distinct().Count());
    }

    [Fact]
    public void PedalsTurnWithTheChainRing()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        Bike bike = world.Instantiate(world.Assets.Load<Template>(BikeKeys.Scout)).GetComponent<Bike>()!;
        Vector3 before = bike.pedalHandles[1].Position;
        // In degrees per second: at 180, sixty frames of 1/60 second make the half turn checked
        // below.
        bike.diskRotator!.Speed = 180f;
        world.RunFrames(60);
        Vector3 after = bike.pedalHandles[1].Position;
        // Half a turn: the right pedal went from the top to the bottom.
        Assert.True(after.Y < before.Y - 0.3f, before + " -> " + after);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void PedalsStayLevelWithTheFrameWhileTheRingTurns(string key)
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        SceneObject root = world.Instantiate(world.Assets.Load<Template>(key));
        // A leaning, turned bike: level means level with its frame, not with the world.
        root.Transform.Rotation = RotationMath.FromEuler(0f, 35f, 20f);
        Bike bike = root.GetComponent<Bike>()!;
        bike.diskRotator!.Speed = 400f;
        float ringTurned = 0f;
        // Ninety frames at 400 degrees per second come to about 600 degrees, more than one full
        // turn, so the pedals are checked all the way round.
        for (int frame = 0; frame < 90; frame++)
        {
            world.RunFrames(1);
            // The largest angle is kept because the measured one falls again after half a turn. A
            // step of about 6.7 degrees a frame lands close to 180, so the limit of 150 below
            // proves that the ring really turned.
            ringTurned = MathF.Max(ringTurned, Angle(bike.diskRotator.Transform.Rotation, root.Transform.Rotation));
            foreach (Transform pedal in bike.pedalHandles)
                Assert.True(Angle(pedal.Rotation, root.Transform.Rotation) < 1f,
                    key + " " + pedal.SceneObject.Name + " at frame " + frame + ": " + Angle(pedal.Rotation, root.Transform.Rotation) + " degrees off the frame");
        }
        Assert.True(ringTurned > 150f, "the ring turned " + ringTurned + " degrees at most");
    }

    /// <summary>
    /// The angle between two rotations, from 0 to 180 degrees. Abs is needed because q and -q are
    /// the same rotation, and Min because rounding can push the dot product just above 1, where
    /// Acos gives NaN. A dot product of 0.5 gives 2 x 60 = 120 degrees.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }

    /// <summary>
    /// A key other than Falcon's or Titan's falls through to Scout, so a new model needs its own
    /// case here or it is measured against the wrong wheel radius.
    /// </summary>
    private static BikeStyle ModelStyle(string key) => key switch
    {
        BikeKeys.Falcon => BikeModelsPack.Falcon,
        BikeKeys.Titan => BikeModelsPack.Titan,
        _ => BikeModelsPack.Scout,
    };
}

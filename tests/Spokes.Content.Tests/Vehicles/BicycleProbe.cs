/*
 * Rides the bicycle scene for 1200 frames and prints the state every 20, followed by the captured
 * log. It asserts nothing, so it fails only when something throws, such as a bike that cannot be
 * found; the output is meant to be read.
 */
using Spokes.Content.Vehicles;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle.Bicycles;
using Xunit.Abstractions;

namespace Spokes.Content.Tests.Vehicles;

public class BicycleProbe
{
    private readonly ITestOutputHelper _out;

    public BicycleProbe(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Probe()
    {
        using LogCapture log = Log.Capture();
        using World world = World.CreateHeadless(ContentCatalog.Create());
        world.Scenes.LoadSceneAsync(BicyclePack.SceneKey);
        world.RunFrames(5);
        Scene scene = world.Scenes.GetSceneByName(BicyclePack.SceneName)!;
        BicyclePlayer bike = scene.RootObjects.First(o => o.Name == "Bicycle").GetComponent<BicyclePlayer>()!;
        var store = bike.GetComponentInChildren<BicycleIKStore>()!;
        for (int s = 0; s < 60; s++)
        {
            world.RunFrames(20);
            // The value t counts printouts, not seconds: t=3 comes after 85 frames. The dist value
            // is the gap to the nearest spline point found by Project, while hand, foot and head
            // are gaps between a body part and its target, with head taken from the spine.
            _out.WriteLine($"t={s} pos={bike.Transform.Position} spd={bike.MovementSpeed:F1} acc={bike.IsAccelerating} off={bike.MovementOffset:F2} sw={bike.SwipeFactor:F2} vel={bike.MovementVelocity} dist={(bike.Spline!.Project(bike.Transform.Position).position - bike.Transform.Position).Length():F2} hand={(store.IKs[IKBodyPart.LeftHand].Transform.Position - store.IKs[IKBodyPart.LeftHand].target!.Position).Length():F3} tgt={store.IKs[IKBodyPart.LeftHand].target!.SceneObject.Name} foot={(store.IKs[IKBodyPart.LeftFoot].Transform.Position - store.IKs[IKBodyPart.LeftFoot].target!.Position).Length():F3} head={(store.IKs[IKBodyPart.Spine].Transform.Position - store.IKs[IKBodyPart.Spine].target!.Position).Length():F3}");
        }
        foreach (var e in log.Entries)
            _out.WriteLine(e.Level + " " + e.Message);
    }
}

using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race.Levels;

public class PlaceLabelTests
{
    // A rival's "1st".."4th" reads as its own: the text stands just over the helmet, not a body length above it.
    [Fact]
    public void EachRivalsPlaceLabelFloatsJustAboveItsHead()
    {
        using var w = new LevelWorld(1);
        w.World.RunFrames(5);
        int rivals = 0;
        foreach (VehicleBase racer in w.Racers)
        {
            if (racer is not EnemyBike rival)
                continue;
            rivals++;
            Transform label = rival.placeLabel!.SceneObject.Transform.Parent!;
            Transform head = rival.characterView!.Transform.Find("Hips/Chest/Head")!;
            Transform up = rival.SceneObject.Transform;
            // Heights along the racer's own up, from the head's joint (the helmet's top is about 0.16 over it).
            float above = System.Numerics.Vector3.Dot(label.Position - head.Position, up.Up);
            Assert.InRange(above, 0.3f, 0.7f);
        }
        Assert.Equal(3, rivals);
    }
}

/*
 * Pins the axis convention of Transform and what SetParent keeps when an object changes parent.
 * Vectors are compared through Near, which allows an error of 1e-4 because rotations leave
 * rounding behind.
 */
using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Scenes;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");

    [Fact]
    public void AxesFollowTheGameConvention()
    {
        using var world = World.CreateHeadless();
        Transform t = world.CreateObject("t").Transform;
        Near(Vector3.UnitZ, t.Forward);
        // With up on +Y and forward on +Z, up cross forward gives +X; swapping the operands would
        // give the left side.
        Near(Vector3.Cross(t.Up, t.Forward), t.Right);
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 3);
        t.LocalEulerAngles = new Vector3(0, -90, 0);
        // Angles read back are wrapped into positive degrees, so -90 returns as 270.
        Assert.Equal(270f, t.LocalEulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalPose(bool keepWorld)
    {
        using var world = World.CreateHeadless();
        Transform parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        Transform child = world.CreateObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);
        // Keeping the world pose leaves the child at (1, 2, 3) and makes its local position (-3,
        // 2, -9). Otherwise (1, 2, 3) stays local, and the turned parent puts the child at (13, 2,
        // -1).
        child.SetParent(parent, keepWorld);
        if (keepWorld)
            Near(new Vector3(1, 2, 3), child.Position);
        else
            Near(new Vector3(1, 2, 3), child.LocalPosition);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
    }
}

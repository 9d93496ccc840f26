/*
 * Checks which virtual camera drives the main camera and how the view moves when that choice
 * changes. A test builds a headless world with Setup, places cameras with Shot, runs frames and
 * then reads the position and field of view of the main camera, which change only as frames run.
 * The tests of switching set DefaultBlend on the module before the first frame, since it decides
 * whether a change lands at once or over time.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Rendering;

public class VirtualCameraTests
{
    /// <summary>
    /// The world comes back undisposed, so each caller puts it in a using variable of its own. The
    /// tag is what marks this camera as the main one.
    /// </summary>
    private static (World World, Camera Main) Setup()
    {
        World world = World.CreateHeadless();
        SceneObject main = world.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        return (world, main.AddComponent(new Camera()));
    }

    private static VirtualCamera Shot(World world, string name, Vector3 at, int priority, float fov = 60f)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Transform.Position = at;
        // Priority and field of view are set before the component is attached, so its first
        // enabling already sees them.
        return obj.AddComponent(new VirtualCamera { Priority = priority, fieldOfView = fov });
    }

    [Fact]
    public void HighestPriorityDrivesTheMainCameraAndEqualsGoToTheLatestEnabled()
    {
        (World world, Camera main) = Setup();
        using World scope = world;
        // With no blend a change of live camera is complete within one frame, so positions can be
        // compared exactly.
        world.GetModule<VirtualCameraModule>().DefaultBlend = 0f;
        VirtualCamera low = Shot(world, "low", new Vector3(1f, 0f, 0f), 5);
        VirtualCamera high = Shot(world, "high", new Vector3(2f, 0f, 0f), 10, 40f);
        world.RunFrame();
        Assert.True(high.IsLive);
        Assert.Equal(new Vector3(2f, 0f, 0f), main.Transform.Position);
        Assert.Equal(40f, main.fieldOfView);

        // This ties with high at 10 and wins because it was enabled later.
        VirtualCamera rival = Shot(world, "rival", new Vector3(3f, 0f, 0f), 10);
        world.RunFrame();
        Assert.True(rival.IsLive);

        // Off and on with no frame between makes high the latest enabled of the two at priority
        // 10.
        high.Enabled = false;
        high.Enabled = true;
        world.RunFrame();
        Assert.True(high.IsLive);

        // With high off and rival lowered from 10 to 1 while enabled, the 5 of low is the greatest
        // left.
        high.Enabled = false;
        rival.Priority = 1;
        world.RunFrame();
        Assert.True(low.IsLive);
        Assert.Equal(new Vector3(1f, 0f, 0f), main.Transform.Position);
    }

    [Fact]
    public void ChangingTheLiveCameraBlendsOverTheBlendTime()
    {
        (World world, Camera main) = Setup();
        using World scope = world;
        VirtualCameraModule module = world.GetModule<VirtualCameraModule>();
        module.DefaultBlend = 0.5f;
        Shot(world, "a", Vector3.Zero, 10, 60f);
        // Camera a has to be live before b exists, or there would be no change to blend.
        world.RunFrame();
        Assert.Equal(Vector3.Zero, main.Transform.Position);

        Shot(world, "b", new Vector3(10f, 0f, 0f), 20, 30f);
        // At 1/60 s a frame this is 0.25 s, half of the blend. A straight blend would stand at 5
        // and 45 here; the ranges leave room for easing.
        world.RunFrames(15);
        Assert.True(module.IsBlending);
        Assert.InRange(main.Transform.Position.X, 3f, 7f);
        Assert.InRange(main.fieldOfView, 35f, 55f);

        world.RunFrames(20);
        Assert.False(module.IsBlending);
        Assert.Equal(10f, main.Transform.Position.X, 4);
        Assert.Equal(30f, main.fieldOfView, 4);
    }

    // A view of another place cuts in and out: a blend would sweep the camera through the space between.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ACameraThatAsksForACutIsCutToAndAwayFrom(bool cutOnIncoming, bool cutOnOutgoing)
    {
        (World world, Camera main) = Setup();
        using World scope = world;
        VirtualCameraModule module = world.GetModule<VirtualCameraModule>();
        module.DefaultBlend = 0.5f;
        VirtualCamera level = Shot(world, "level", Vector3.Zero, 10, 60f);
        level.cut = cutOnOutgoing;
        world.RunFrame();

        VirtualCamera garage = Shot(world, "garage", new Vector3(500f, 0f, 0f), 30, 42f);
        garage.cut = cutOnIncoming;
        world.RunFrame();
        Assert.False(module.IsBlending);
        Assert.Equal(500f, main.Transform.Position.X, 4);
        Assert.Equal(42f, main.fieldOfView, 4);

        // The live camera now changes back to level, so the flags swap roles: in the first row
        // garage asked for the cut as the incoming camera and now asks as the outgoing one.
        garage.Enabled = false;
        world.RunFrame();
        Assert.False(module.IsBlending);
        Assert.Equal(0f, main.Transform.Position.X, 4);
        Assert.Equal(60f, main.fieldOfView, 4);
    }

    [Fact]
    public void FollowKeepsTheOffsetInTheTargetsFrameAndLooksAtItsPoint()
    {
        (World world, Camera main) = Setup();
        using World scope = world;
        SceneObject bike = world.CreateObject("bike");
        bike.Transform.Position = new Vector3(5f, 0f, 5f);
        bike.Transform.Rotation = RotationMath.FromEuler(0f, 90f, 0f);
        VirtualCamera chase = Shot(world, "chase", Vector3.Zero, 10);
        chase.follow = bike.Transform;
        chase.lookAt = bike.Transform;
        // Turned by 90 degrees of yaw this offset becomes (-6, 2, 0), which added to (5, 0, 5)
        // gives (-1, 2, 5).
        chase.followOffset = new Vector3(0f, 2f, -6f);
        chase.positionDamping = 0.3f;
        // The camera starts at the origin, yet one frame puts it right in place: damping does not
        // slow the first frame.
        world.RunFrame();

        // Facing +x, "behind" is -x: the camera sits at x - 6 and looks along +x, down toward the bike.
        AssertNear(new Vector3(-1f, 2f, 5f), main.Transform.Position);
        Assert.True(main.Transform.Forward.X > 0.9f);
        Assert.True(main.Transform.Forward.Y < 0f);

        // The goal moves from x = -1 to x = 3. After one damped frame the camera must have left
        // the old place without reaching the new one.
        bike.Transform.Position += new Vector3(4f, 0f, 0f);
        world.RunFrame();
        Assert.InRange(main.Transform.Position.X, -0.9f, 2.9f);
        world.RunFrames(300);
        AssertNear(new Vector3(3f, 2f, 5f), main.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}

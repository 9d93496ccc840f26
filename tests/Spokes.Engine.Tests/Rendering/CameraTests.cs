/*
 * Covers how a camera picks what to draw and how it maps between pixels and world space, plus how
 * the render module chooses the sun, settings and main camera. MakeCamera and Cube build small
 * scenes in headless worlds, and the tests query the modules directly without running frames. The
 * pixel tests count on a 1280 by 720 view with its centre at (640, 360), and on an unrotated
 * camera looking along +z.
 */
using System.Numerics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The tag and field of view are set before the camera joins the object, so it has both from
    /// the moment it is attached.
    /// </summary>
    private static Camera MakeCamera(World world, string name = "cam", string tag = "Untagged")
    {
        SceneObject obj = world.CreateObject(name);
        obj.Tag = tag;
        return obj.AddComponent(new Camera { fieldOfView = 60f });
    }

    private static MeshRenderer Cube(World world, string name, Vector3 at, int layer = 0)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.LocalPosition = at;
        obj.AddComponent(new MeshFilter { mesh = MeshPrimitives.Cube() });
        MeshRenderer r = obj.AddComponent(new MeshRenderer());
        r.SharedMaterial = new Material();
        return r;
    }

    [Fact]
    public void CullingKeepsRenderersOnTheMasksLayersAndInsideTheView()
    {
        using World world = World.CreateHeadless();
        world.Layers.Define(8, "Garage");
        Camera camera = MakeCamera(world);
        MeshRenderer ahead = Cube(world, "ahead", new Vector3(0f, 0f, 10f));
        MeshRenderer garage = Cube(world, "garage", new Vector3(1f, 0f, 10f), layer: 8);
        MeshRenderer behind = Cube(world, "behind", new Vector3(0f, 0f, -10f));
        // In line with the view but past the camera's default range, so distance alone rules it
        // out.
        MeshRenderer tooFar = Cube(world, "far", new Vector3(0f, 0f, 900f));
        // In view and on a drawn layer: the disabled flag is all that keeps it out.
        Cube(world, "disabled", new Vector3(0f, 1f, 10f)).Enabled = false;
        var visible = new List<MeshRenderer>();
        RenderModule module = world.GetModule<RenderModule>();

        module.CollectVisible(camera, visible);
        // The default mask takes in the newly defined layer 8. The comparison is ordered, so the
        // result must follow creation order here.
        Assert.Equal(new[] { ahead, garage }, visible);

        camera.cullingMask = ~world.Layers.GetMask("Garage");
        // The list still holds the last result. CollectVisible must replace it, or "ahead" would
        // show up twice.
        module.CollectVisible(camera, visible);
        Assert.Equal(new[] { ahead }, visible);

        camera.cullingMask = world.Layers.GetMask("Garage");
        module.CollectVisible(camera, visible);
        Assert.Equal(new[] { garage }, visible);
        Assert.DoesNotContain(behind, visible);
        Assert.DoesNotContain(tooFar, visible);
    }

    [Fact]
    public void TheLatestEnabledLightAndEnvironmentWin()
    {
        using World world = World.CreateHeadless();
        Light main = world.CreateObject("Main Light").AddComponent(new Light());
        Light garage = world.CreateObject("Garage Light").AddComponent(new Light());
        var look = new RenderSettings { fogEnd = 50f };
        world.CreateObject("Environment").AddComponent(new RenderEnvironment { settings = look });
        RenderModule module = world.GetModule<RenderModule>();

        Assert.Same(garage, module.Sun);
        Assert.Same(look, module.Settings);
        // Switching off the current light hands the role back to the earlier one; it becomes null
        // once none is enabled.
        garage.Enabled = false;
        Assert.Same(main, module.Sun);
        main.Enabled = false;
        Assert.Null(module.Sun);
    }

    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirstEnabled()
    {
        using World world = World.CreateHeadless();
        Camera first = MakeCamera(world, "first");
        Assert.Same(first, Camera.GetMain(world));
        Camera tagged = MakeCamera(world, "tagged", Camera.MainCameraTag);
        Assert.Same(tagged, Camera.GetMain(world));
        // An enabled camera without the tag beats a tagged one that is disabled.
        tagged.Enabled = false;
        Assert.Same(first, Camera.GetMain(world));
    }

    /// <summary>
    /// Pixel y grows downward while world y grows upward, so the top edge (y = 0) expects +1 and
    /// the bottom edge (y = 720) expects -1.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 0f, 0f)]
    [InlineData(1280f, 360f, 1f, 0f)]
    [InlineData(0f, 360f, -1f, 0f)]
    [InlineData(640f, 0f, 0f, 1f)]
    [InlineData(640f, 720f, 0f, -1f)]
    public void ScreenPointsMapToRaysRightAndUpOfTheView(float px, float py, float signX, float signY)
    {
        using World world = World.CreateHeadless();
        Camera camera = MakeCamera(world);
        camera.Transform.Position = new Vector3(0f, 1f, -5f);

        Ray ray = camera.ScreenPointToRay(new Vector2(px, py));

        // Rounding to four places first turns tiny float noise into zero, so the centre ray gives
        // sign 0 and not a stray 1 or -1.
        Assert.Equal(signX, MathF.Sign(MathF.Round(ray.Direction.X, 4)));
        Assert.Equal(signY, MathF.Sign(MathF.Round(ray.Direction.Y, 4)));
        Assert.True(ray.Direction.Z > 0.5f);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        if (signX != 0f)
        {
            // The screen edge is at the horizontal half-angle of the view.
            float tanX = MathF.Tan(30f * MathF.PI / 180f) * 1280f / 720f;
            // The 60 degree field of view is vertical. Half of it gives tan 30 = 0.577, and times
            // 1280/720 that is about 1.026 across. Dividing X by Z makes the check independent of
            // the ray's length.
            Assert.Equal(tanX, MathF.Abs(ray.Direction.X / ray.Direction.Z), 3);
        }
    }

    [Fact]
    public void WorldPointsProjectBackOntoTheirScreenPoint()
    {
        using World world = World.CreateHeadless();
        Camera camera = MakeCamera(world);
        camera.Transform.Position = new Vector3(2f, 3f, -4f);
        camera.Transform.Rotation = RotationMath.FromEuler(20f, 30f, 0f);
        var pixel = new Vector2(900f, 200f);

        Ray ray = camera.ScreenPointToRay(pixel);
        Vector3 onScreen = camera.WorldToScreenPoint(ray.GetPoint(12f));

        Assert.Equal(pixel.X, onScreen.X, 1);
        Assert.Equal(pixel.Y, onScreen.Y, 1);
        // The ray is slanted: 12 units along it advance about 10.8 along the view direction, hence
        // a bound of 10 and not 12.
        Assert.True(onScreen.Z > 10f);
        // A mapping mirrored both ways would survive the round trip above. A point known to be on
        // the camera's right must land right of the centre, 640, which catches that.
        Vector3 right = camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Forward * 5f + camera.Transform.Right);
        Assert.True(right.X > 640f);
    }
}

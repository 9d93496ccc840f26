/*
 * Pins the order and uniqueness of the render module's list as renderers are switched off,
 * switched on and destroyed. A renderer that comes back joins the end instead of regaining its old
 * place.
 */
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Rendering;

public class RenderListTests
{
    private static MeshRenderer Part(World world, string name, Transform? parent = null) =>
        world.CreateObject(name, parent).AddComponent(new MeshRenderer());

    [Fact]
    public void RenderersSwitchedOffAndOnAreListedOnceInTheOrderTheyCameBackAndDestroyedOnesLeave()
    {
        using World world = World.CreateHeadless();
        RenderModule render = world.GetModule<RenderModule>();
        MeshRenderer ground = Part(world, "ground");
        SceneObject doll = world.CreateObject("doll");
        MeshRenderer head = Part(world, "head", doll.Transform);
        MeshRenderer arm = Part(world, "arm", doll.Transform);
        MeshRenderer wheel = Part(world, "wheel");
        Assert.Equal(new[] { ground, head, arm, wheel }, render.Renderers);

        // A ragdoll going off and on again, twice; one part also switched off on its own meanwhile.
        for (int i = 0; i < 2; i++)
        {
            doll.SetActive(false);
            // The arm has already left the list with its parent, so this must not remove anything
            // twice. It also keeps the arm out when the doll returns: head is added first, then
            // arm once it is enabled.
            arm.Enabled = false;
            Assert.Equal(new[] { ground, wheel }, render.Renderers);
            doll.SetActive(true);
            arm.Enabled = true;
            Assert.Equal(new[] { ground, wheel, head, arm }, render.Renderers);
        }

        world.DestroyImmediate(head.SceneObject);
        ground.Enabled = false;
        // Repeated on purpose: disabling a renderer that is already off must leave the other
        // entries alone.
        ground.Enabled = false;
        Assert.Equal(new[] { wheel, arm }, render.Renderers);
    }
}

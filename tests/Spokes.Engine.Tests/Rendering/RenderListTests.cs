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

    // Against a plain list kept in step: switched-off renderers leave holes that are closed up before the list is
    // read or grows, so many switched off and on in a mixed order (past the holes let stand, past the list's
    // first size) must still list each enabled renderer once, in the order it was switched on.
    [Theory]
    [InlineData(200, 3, 7)]
    [InlineData(1100, 2, 5)]
    [InlineData(40, 1, 1)]
    public void ManyRenderersSwitchedOffAndOnKeepTheOrderTheyWereSwitchedOnIn(int count, int offEvery, int backEvery)
    {
        using World world = World.CreateHeadless();
        RenderModule render = world.GetModule<RenderModule>();
        var parts = new List<MeshRenderer>();
        var expected = new List<MeshRenderer>();
        for (int i = 0; i < count; i++)
        {
            parts.Add(Part(world, "part" + i));
            expected.Add(parts[i]);
        }
        for (int round = 0; round < 3; round++)
        {
            for (int i = round; i < count; i += offEvery)
            {
                parts[i].Enabled = false;
                expected.Remove(parts[i]);
            }
            for (int i = round; i < count; i += offEvery * backEvery)
            {
                parts[i].Enabled = true;
                expected.Add(parts[i]);
            }
            // Some new ones while holes stand, then the read.
            for (int i = 0; i < 5; i++)
            {
                parts.Add(Part(world, "late" + round + "." + i));
                expected.Add(parts[^1]);
            }
            count = parts.Count;
            Assert.Equal(expected, render.Renderers);
        }
        world.DestroyImmediate(expected[0].SceneObject);
        expected.RemoveAt(0);
        expected[^1].Enabled = false;
        expected.RemoveAt(expected.Count - 1);
        Assert.Equal(expected, render.Renderers);
    }
}

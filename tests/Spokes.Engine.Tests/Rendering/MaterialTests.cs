/*
 * Pins when renderers share a material and when they get their own. GetSharedMaterial and
 * SharedMaterial return what the slot holds, while GetMaterial and Material first give the
 * renderer a private copy. The remaining tests cover which material a sub-mesh falls back to, and
 * that names and ids reach the same property.
 */
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Rendering;

public class MaterialTests
{
    private static MeshRenderer Renderer(World world, string name, params Material[] materials)
    {
        SceneObject obj = world.CreateObject(name);
        obj.AddComponent(new MeshFilter { mesh = MeshPrimitives.Cube() });
        MeshRenderer r = obj.AddComponent(new MeshRenderer());
        r.SharedMaterials = materials;
        return r;
    }

    [Fact]
    public void PerInstanceMaterialChangesOnlyItsOwnRenderer()
    {
        using World world = World.CreateHeadless();
        var paint = new Material("Paint", Color.Blue);
        MeshRenderer a = Renderer(world, "a", paint, paint);
        MeshRenderer b = Renderer(world, "b", paint, paint);

        // The first call puts a private copy in slot 1, and the next line must get that same copy
        // for both changes to end up together.
        a.GetMaterial(1).Color = Color.Red;
        a.GetMaterial(1).SetColor("_GlowColor", Color.White);

        Assert.Equal(Color.Red, a.GetSharedMaterial(1)!.Color);
        // Both slots began with the same material, yet copying one leaves the other shared.
        Assert.Equal(Color.Blue, a.GetSharedMaterial(0)!.Color);
        Assert.Same(paint, b.GetSharedMaterial(1));
        Assert.Equal(Color.Blue, paint.Color);
        Assert.Equal(Color.Clear, paint.GlowColor);
        Assert.Same(a.GetMaterial(1), a.GetMaterial(1));
    }

    [Fact]
    public void ChangingASharedMaterialShowsOnEveryRendererUsingIt()
    {
        using World world = World.CreateHeadless();
        var paint = new Material("Paint", Color.Blue);
        MeshRenderer a = Renderer(world, "a", paint);
        MeshRenderer b = Renderer(world, "b", paint);
        // Must come before the change below: b takes its copy while the glow is still clear, and
        // so does not see the later edit.
        Material ownOfB = b.Material;

        paint.GlowColor = new Color(0.5f, 0.5f, 0.5f);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), a.SharedMaterial!.GlowColor);
        Assert.Equal(Color.Clear, ownOfB.GlowColor);
    }

    [Fact]
    public void SubMeshesBeyondTheMaterialsUseTheLastOne()
    {
        using World world = World.CreateHeadless();
        var first = new Material("first");
        var last = new Material("last");
        MeshRenderer r = Renderer(world, "r", first, last);

        Assert.Same(first, r.MaterialForSubMesh(0));
        Assert.Same(last, r.MaterialForSubMesh(1));
        // An index past the end falls back to the last slot: with two materials, sub-mesh 5 uses
        // index 1.
        Assert.Same(last, r.MaterialForSubMesh(5));
    }

    [Fact]
    public void PropertiesByNameAndByIdAreTheSameAndCopiesAreIndependent()
    {
        var m = new Material();
        int glow = MaterialProperty.ToId("_GlowColor");
        m.SetColor(glow, Color.Green);
        m.SetFloat("_Shine", 0.25f);
        // Copied after the shine is set and before the glow changes, so the copy inherits 0.25
        // while its red glow must not reach the source.
        var copy = new Material(m);
        copy.SetColor("_GlowColor", Color.Red);

        Assert.Equal(MaterialProperty.GlowColor, glow);
        Assert.Equal(Color.Green, m.GetColor("_GlowColor"));
        Assert.Equal(0.25f, copy.GetFloat("_Shine"));
        Assert.Equal(Color.Red, copy.GlowColor);
        Assert.False(m.HasProperty("_Missing"));
        // A new material is flat shaded unless told otherwise.
        Assert.True(m.FlatShading);
    }
}

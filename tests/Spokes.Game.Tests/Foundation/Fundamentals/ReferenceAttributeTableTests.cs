/*
 * Runs one set of rules over the attributes that wrap engine references, driven by a table of
 * cases. Each Case knows how to build a filled and an empty attribute, how to read its reference,
 * and whether that reference is taken over by SetInstance and CopyInstance. The remaining tests
 * cover equality by class, saving and loading a whole container, references to destroyed
 * components, and loading a sprite by key. Scene objects come from a headless world that is
 * created and disposed with each test.
 */
using Newtonsoft.Json;
using Spokes.Engine.Assets;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Serialization;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Tests.Foundation.Fundamentals;

public class ReferenceAttributeTableTests : IDisposable
{
    private readonly World _world = World.CreateHeadless();

    public void Dispose() => _world.Dispose();

    /// <summary>One attribute class: how to fill one, read its reference, and what its copy must be.</summary>
    public sealed record Case(string Name, Func<World, IAttribute> Filled, Func<IAttribute> Empty, Func<IAttribute, object?> ValueOf, Type CopyClass, bool TakesOver)
    {
        /// <summary>
        /// Gives the test runner a short case name instead of a record dump full of delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Smallest usable mesh: three corners, a normal and a texture coordinate for each, and one
    /// submesh covering the three indices.
    /// </summary>
    private static MeshData Triangle() => new(
        new[] { System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX, System.Numerics.Vector3.UnitY },
        new[] { System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.UnitZ },
        new System.Numerics.Vector2[3],
        null,
        new[] { 0, 1, 2 },
        new[] { new SubMesh(0, 3) });

    /// <summary>
    /// The attributes are built through delegates because this table is static and the world
    /// belongs to a test instance; the test passes its own world in later. The last column is false
    /// for components and transforms, whose references stay behind on copy. The skinned renderer
    /// has two oddities: its copy is a plain RendererAttribute, and its reader therefore casts to
    /// that base class, which fits both the source and the copy.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("material", _ => new MaterialAttribute(new Material("paint", Color.FromHex("#d23c2a"))), () => new MaterialAttribute(), a => ((MaterialAttribute)a).Value, typeof(MaterialAttribute), true),
        new Case("mesh", _ => new MeshAttribute(Triangle()), () => new MeshAttribute(), a => ((MeshAttribute)a).Value, typeof(MeshAttribute), true),
        new Case("sprite", _ => new SpriteAttribute("sprites/money"), () => new SpriteAttribute(), a => ((SpriteAttribute)a).Value, typeof(SpriteAttribute), true),
        new Case("scene object", w => new SceneObjectAttribute(w.CreateObject("part")), () => new SceneObjectAttribute(), a => ((SceneObjectAttribute)a).Value, typeof(SceneObjectAttribute), true),
        new Case("mesh slot", w => new MeshSlotAttribute(w.CreateObject("wheel").AddComponent<MeshFilter>()), () => new MeshSlotAttribute(), a => ((MeshSlotAttribute)a).Value, typeof(MeshSlotAttribute), false),
        new Case("renderer", w => new RendererAttribute(w.CreateObject("frame").AddComponent<MeshRenderer>()), () => new RendererAttribute(), a => ((RendererAttribute)a).Value, typeof(RendererAttribute), false),
        new Case("skinned renderer", w => new SkinnedMeshRendererAttribute(w.CreateObject("rider").AddComponent<MeshRenderer>()), () => new SkinnedMeshRendererAttribute(), a => ((RendererAttribute)a).Value, typeof(RendererAttribute), false),
        new Case("transform", w => new TransformAttribute(w.CreateObject("seat").Transform), () => new TransformAttribute(), a => ((TransformAttribute)a).Value, typeof(TransformAttribute), false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACopyIsOfItsClassAndHoldsTheReferenceOnlyWhenItIsTakenOver(Case c)
    {
        IAttribute filled = c.Filled(_world);
        object? reference = c.ValueOf(filled);
        // Without this check, a case that failed to fill its attribute would pass the null
        // comparison below for the wrong reason.
        Assert.NotNull(reference);
        IAttribute copy = filled.CopyInstance();
        Assert.Equal(c.CopyClass, copy.GetType());
        Assert.NotSame(filled, copy);
        if (c.TakesOver)
            Assert.Same(reference, c.ValueOf(copy));
        else
            Assert.Null(c.ValueOf(copy));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void SetInstanceTakesADifferentReferenceOnceAndIgnoresOtherClasses(Case c)
    {
        IAttribute filled = c.Filled(_world);
        IAttribute target = c.Empty();
        int changes = 0;
        target.OnChanged += a =>
        {
            // The event must hand over the attribute that changed, not the one the reference came
            // from.
            Assert.Same(target, a);
            changes++;
        };
        // Three handovers that must leave an empty target untouched: null, an attribute of another
        // class, and an empty one of its own class. The string uses the sprite case's key, so even
        // matching text does not get across the class boundary.
        target.SetInstance(null);
        target.SetInstance(new StringAttribute("sprites/money"));
        target.SetInstance(c.Empty());
        Assert.Equal(0, changes);
        Assert.Null(c.ValueOf(target));

        target.SetInstance(filled);
        // The repeat finds the reference already held, so a class that takes over ends with one
        // change, not two. For the others both calls do nothing.
        target.SetInstance(filled);
        Assert.Equal(c.TakesOver ? 1 : 0, changes);
        Assert.Equal(c.TakesOver ? c.ValueOf(filled) : null, c.ValueOf(target));
    }

    [Theory]
    [InlineData(typeof(RendererAttribute), typeof(SkinnedMeshRendererAttribute), true)]
    [InlineData(typeof(SkinnedMeshRendererAttribute), typeof(RendererAttribute), false)]
    [InlineData(typeof(SkinnedMeshRendererAttribute), typeof(SkinnedMeshRendererAttribute), true)]
    [InlineData(typeof(MaterialAttribute), typeof(MaterialAttribute), true)]
    [InlineData(typeof(MaterialAttribute), typeof(MeshAttribute), false)]
    [InlineData(typeof(MeshAttribute), typeof(MeshSlotAttribute), false)]
    [InlineData(typeof(MeshSlotAttribute), typeof(RendererAttribute), false)]
    [InlineData(typeof(SceneObjectAttribute), typeof(TransformAttribute), false)]
    [InlineData(typeof(SpriteAttribute), typeof(StringAttribute), false)]
    [InlineData(typeof(StringAttribute), typeof(SpriteAttribute), false)]
    public void EqualityIsClassEqualityAndTheHashIsTheClassName(Type left, Type right, bool equal)
    {
        // Built by reflection, so each class listed needs a public parameterless constructor. The
        // instances are empty, which leaves the class as the only thing equality can go by.
        object a = Activator.CreateInstance(left)!;
        object b = Activator.CreateInstance(right)!;
        // A renderer equals a skinned renderer, but not the reverse, because the left operand's
        // class sets the requirement. Sprite and string attributes both hold text, yet neither
        // equals the other.
        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(left.Name.GetHashCode(StringComparison.Ordinal), a.GetHashCode());
    }

    [Fact]
    public void ASavedHolderKeepsTheAttributesButNoEngineReferences()
    {
        var container = new AttributableContainer();
        SceneObject bike = _world.CreateObject("bike");
        // Registered under one tag in a fixed order, which the check after loading relies on.
        container.AddAttribute<StaticsTag, MaterialAttribute>(null, new MaterialAttribute(new Material("paint")));
        container.AddAttribute<StaticsTag, MeshAttribute>(null, new MeshAttribute(Triangle()));
        container.AddAttribute<StaticsTag, SpriteAttribute>(null, new SpriteAttribute("sprites/money"));
        container.AddAttribute<StaticsTag, SceneObjectAttribute>(null, new SceneObjectAttribute(bike));
        container.AddAttribute<StaticsTag, MeshSlotAttribute>(null, new MeshSlotAttribute(bike.AddComponent<MeshFilter>()));
        container.AddAttribute<StaticsTag, SkinnedMeshRendererAttribute>(null, new SkinnedMeshRendererAttribute(bike.AddComponent<MeshRenderer>()));
        container.AddAttribute<StaticsTag, TransformAttribute>(null, new TransformAttribute(bike.Transform));

        // TypeNameHandling.Auto writes a type name wherever the actual class differs from the
        // declared one. Loading needs that to rebuild each attribute as its own class.
        JsonSerializerSettings settings = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.Auto);
        string json = JsonConvert.SerializeObject(container, settings);
        // No reference field may reach the save. The sprite is the exception in content, not in
        // rule: what it holds is a key, plain text stored under _sprite, so it survives.
        Assert.DoesNotContain("_value", json, StringComparison.Ordinal);
        Assert.Contains("\"_sprite\":\"sprites/money\"", json, StringComparison.Ordinal);

        AttributableContainer back = JsonConvert.DeserializeObject<AttributableContainer>(json, settings)!;
        // Flattens the lists of all tags and compares classes in order, so a lost, reordered or
        // downgraded attribute fails here.
        Assert.Equal(
            new[] { typeof(MaterialAttribute), typeof(MeshAttribute), typeof(SpriteAttribute), typeof(SceneObjectAttribute), typeof(MeshSlotAttribute), typeof(SkinnedMeshRendererAttribute), typeof(TransformAttribute) },
            back.Attributes.Values.SelectMany(l => l).Select(a => a.GetType()));
        Assert.Null(back.GetAttribute<StaticsTag, MaterialAttribute>()!.Value);
        // Asking for the base class finds the skinned renderer, the only renderer in the
        // container. The attribute is there, but its reference is gone.
        Assert.Null(back.GetAttribute<StaticsTag, RendererAttribute>()!.Value);
        Assert.Equal("sprites/money", back.GetAttribute<StaticsTag, SpriteAttribute>()!.Value);
    }

    [Fact]
    public void ComponentReferencesOfDestroyedObjectsReadAsNone()
    {
        SceneObject part = _world.CreateObject("part");
        var slot = new MeshSlotAttribute(part.AddComponent<MeshFilter>());
        var renderer = new RendererAttribute(part.AddComponent<MeshRenderer>());
        Material paint = new("paint");
        var material = new MaterialAttribute(paint);
        // Destroying the object takes its mesh filter and renderer with it, so both attributes
        // read as null. The material is not part of the object, and its attribute keeps the same
        // instance.
        _world.DestroyImmediate(part);
        Assert.Null(slot.Value);
        Assert.Null(renderer.Value);
        Assert.Same(paint, material.Value);
    }

    [Theory]
    [InlineData("sprites/coin", true, false)]
    [InlineData("sprites/missing", false, true)]
    [InlineData("templates/not-a-sprite", false, true)]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    public void ASpriteIsLoadedByItsKey(string? key, bool found, bool warned)
    {
        var catalog = new AssetCatalog();
        catalog.Add("sprites/coin", () => Sprite.FromPixels("coin", 1, 1, new byte[] { 255, 200, 0, 255 }));
        // A key that exists but leads to something other than a sprite, so the wrong kind of asset
        // can be told apart from a missing one.
        catalog.AddTemplate("templates/not-a-sprite", "thing", _ => { });
        using World world = World.CreateHeadless(catalog);
        var attribute = new SpriteAttribute(key);

        using LogCapture log = Log.Capture();
        Sprite? sprite = attribute.GetSprite(world.Assets);
        Assert.Equal(found, sprite is not null);
        // Empty and null keys mean that no sprite was chosen and stay quiet. A key that is set but
        // yields no sprite gives exactly one warning, whether the asset is missing or of the wrong
        // kind.
        Assert.Equal(warned ? 1 : 0, log.Count(LogLevel.Warning));
        if (found)
        {
            Assert.Equal("coin", sprite!.Name);
            // A second request returns the same object, so callers share one sprite instead of
            // building a new one each time.
            Assert.Same(sprite, attribute.GetSprite(world.Assets));
        }
    }
}

/*
 * Checks the handlers that look up an attribute by tag in a container and carry its changes to a
 * label, a mesh or a material slot. The Handler helper sets the fields on an inactive object and
 * then activates it, because enabling is the moment of the lookup. After that the handler follows
 * the attribute object it found until it is disabled, and enabling it again repeats the lookup.
 * NameLabel builds on Handler for the tests that only need to see whether a name reached a label.
 * Objects are created in one headless world, which Dispose releases.
 */
using System.Numerics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Tests.Foundation.Fundamentals;

public class AttributeHandlerTests : IDisposable
{
    private readonly World _world = World.CreateHeadless();

    public void Dispose() => _world.Dispose();

    // Builds the handler on an inactive object, as a template builder does, then enables it.
    private T Handler<T>(IAttributable container, Action<T> build)
        where T : AttributeHandler, new()
    {
        SceneObject holder = _world.CreateObject(typeof(T).Name);
        // Must come before AddComponent: on an active object the handler would be enabled at once,
        // while its container, tag and target were still unset.
        holder.SetActive(false);
        T handler = holder.AddComponent<T>();
        // Assigned before build runs, so a test can still replace it, as the case without a
        // container does by setting null.
        handler._attributable = container;
        build(handler);
        // Enables the handler, which now finds its attribute and target with the fields in place.
        holder.SetActive(true);
        return handler;
    }

    /// <summary>
    /// Neither tag nor attribute is given, so the flag has to work without anything to follow.
    /// </summary>
    [Fact]
    public void TheActiveFlagStartsOnAndIsSwitched()
    {
        var handler = Handler<IntAttributeHandler>(new AttributableContainer(), _ => { });
        Assert.True(handler.IsActive);
        handler.Deactivate();
        Assert.False(handler.IsActive);
        handler.Activate();
        Assert.True(handler.IsActive);
    }

    [Fact]
    public void ANameLabelShowsTheNameAndFollowsItOnlyWhileEnabled()
    {
        var container = new AttributableContainer();
        container.AddAttribute<StaticsTag, NameAttribute>(null, new NameAttribute("Comet"));
        // A second name under another tag, which would show up in the label if the handler ignored
        // its tag.
        container.AddAttribute<DynamicsTag, NameAttribute>(null, new NameAttribute("other"));
        Label label = _world.CreateObject("label").AddComponent<Label>();

        var handler = Handler<StringAttributeHandler>(container, h =>
        {
            h._text = label;
            h._tag = new StaticsTag();
        });

        // The name appears on enabling alone, before any change is made.
        Assert.Equal("Comet", label.Text);
        var name = container.GetAttribute<StaticsTag, NameAttribute>()!;
        name.SetValue("Blaze");
        Assert.Equal("Blaze", label.Text);

        handler.Enabled = false;
        name.SetValue("Storm");
        Assert.Equal("Blaze", label.Text);

        // Enabling reads the current value, so "Storm", set while the handler was off, is caught
        // up without a further change.
        handler.Enabled = true;
        Assert.Equal("Storm", label.Text);
        // Shows that enabling also subscribed again and did not merely refresh the text once.
        name.SetValue("Gale");
        Assert.Equal("Gale", label.Text);
    }

    [Fact]
    public void AnAttributeAddedAfterTheFirstEnableIsFoundAtTheNext()
    {
        var container = new AttributableContainer();
        var handler = Handler<RecordingIntHandler>(container, h => h._tag = new DynamicsTag());

        // The maximum is raised to 10 so that the values 2, 4 and 5 lie within the range.
        var level = new LevelAttribute { _maxValue = 10 };
        container.AddAttribute<DynamicsTag, LevelAttribute>(null, level);
        level.SetValue(2);
        // The handler was enabled on an empty container, and adding the attribute later does not
        // make it subscribe.
        Assert.Empty(handler.Values);

        handler.Enabled = false;
        handler.Enabled = true;
        level = container.GetAttribute<DynamicsTag, LevelAttribute>()!;
        level.SetValue(4);
        // Only 4 is recorded. The 2 that the attribute already held at the second enable is not
        // reported, so this callback runs for changes and not for the starting value.
        Assert.Equal(new[] { 4 }, handler.Values);
        handler.Enabled = false;
        level.SetValue(5);
        Assert.Equal(new[] { 4 }, handler.Values);
    }

    /// <summary>
    /// Records the values passed to the callback in order and does not call the base method, so no
    /// label is needed.
    /// </summary>
    public sealed class RecordingIntHandler : IntAttributeHandler
    {
        public List<int> Values { get; } = new();

        public override void OnValueChangedHandler(int value) => Values.Add(value);
    }

    /// <summary>
    /// The handler holds on to the object found on enabling, not to the place in the container.
    /// Setting 3 on the replacement goes unnoticed, while setting 6 on the removed object is still
    /// reported.
    /// </summary>
    [Fact]
    public void AReplacedAttributeIsNotFollowed()
    {
        var container = new AttributableContainer();
        var first = new LevelAttribute { _maxValue = 10 };
        container.AddAttribute<DynamicsTag, LevelAttribute>(null, first);
        var handler = Handler<RecordingIntHandler>(container, h => h._tag = new DynamicsTag());

        container.RemoveAttribute<DynamicsTag, LevelAttribute>();
        container.AddAttribute<DynamicsTag, LevelAttribute>(null, new LevelAttribute { _maxValue = 10 });
        container.GetAttribute<DynamicsTag, LevelAttribute>()!.SetValue(3);
        first.SetValue(6);

        Assert.Equal(new[] { 6 }, handler.Values);
    }

    [Fact]
    public void AMeshHolderKeepsItsMeshUntilTheAttributeChanges()
    {
        MeshData original = MeshPrimitives.Cube();
        MeshData authored = MeshPrimitives.Cube(2f);
        MeshData upgrade = MeshPrimitives.Box(new Vector3(1f, 2f, 3f));
        MeshFilter wheel = _world.CreateObject("wheel").AddComponent<MeshFilter>();
        wheel.mesh = original;
        var container = new AttributableContainer();
        // The slot attribute names the MeshFilter to write to; it has to be under the same tag as
        // the mesh attribute for the handler to find both.
        container.AddAttribute<StaticsTag, MeshSlotAttribute>(null, new MeshSlotAttribute(wheel));
        container.AddAttribute<StaticsTag, MeshAttribute>(null, new MeshAttribute(authored));

        var handler = Handler<MeshAttributeHandler>(container, h => h._tag = new StaticsTag());

        // Unlike the name label, enabling writes nothing here: the filter keeps its own mesh
        // although the attribute holds another.
        Assert.Same(original, wheel.mesh);
        // SetInstance changes the stored attribute in place, so the handler's subscription stays
        // valid and the new mesh reaches the filter.
        container.GetAttribute<StaticsTag, MeshAttribute>()!.SetInstance(new MeshAttribute(upgrade));
        Assert.Same(upgrade, wheel.mesh);

        handler.Enabled = false;
        container.GetAttribute<StaticsTag, MeshAttribute>()!.SetInstance(new MeshAttribute(authored));
        Assert.Same(upgrade, wheel.mesh);
    }

    [Fact]
    public void ASkinnedRendererGetsTheNewMeshOnItsObject()
    {
        MeshData body = MeshPrimitives.Cube();
        MeshRenderer rider = _world.CreateObject("rider").AddComponent<MeshRenderer>();
        var container = new AttributableContainer();
        container.AddAttribute<StaticsTag, SkinnedMeshRendererAttribute>(null, new SkinnedMeshRendererAttribute(rider));
        container.AddAttribute<StaticsTag, MeshAttribute>(null, new MeshAttribute());
        Handler<SkinnedMeshAttributeHandler>(container, h => h._tag = new StaticsTag());
        // The attribute has no mesh yet, and enabling leaves the renderer as it was.
        Assert.Null(rider.Mesh);

        container.GetAttribute<StaticsTag, MeshAttribute>()!.SetInstance(new MeshAttribute(body));

        Assert.Same(body, rider.Mesh);
    }

    [Fact]
    public void ANewMaterialReplacesItsSlotOnlyAndTheRendererOwnsItsMaterials()
    {
        var body = new Material("body");
        var trim = new Material("trim");
        var paint = new Material("red paint");
        MeshRenderer frame = _world.CreateObject("frame").AddComponent<MeshRenderer>();
        frame.SharedMaterials = new Material?[] { body, trim };
        var container = new AttributableContainer();
        container.AddAttribute<StaticsTag, RendererAttribute>(null, new RendererAttribute(frame));
        container.AddAttribute<StaticsTag, MaterialAttribute>(null, new MaterialAttribute(trim));
        Handler<MaterialAttributeHandler>(container, h =>
        {
            h._tag = new StaticsTag();
            // The index counts from zero, so 1 selects trim and leaves body alone.
            h._materialIndex = 1;
        });
        // Still the very same material object: enabling neither assigns nor copies.
        Assert.Same(trim, frame.GetSharedMaterial(1));

        container.GetAttribute<StaticsTag, MaterialAttribute>()!.SetInstance(new MaterialAttribute(paint));

        Assert.Equal(new[] { "body", "red paint" }, frame.SharedMaterials.Select(m => m!.name));
        // After the change both slots hold copies, including slot 0, whose look did not change.
        // Renaming the material in slot 1 therefore leaves paint as it was.
        Assert.NotSame(paint, frame.GetSharedMaterial(1));
        Assert.NotSame(body, frame.GetSharedMaterial(0));
        frame.GetMaterial(1).name = "tinted";
        Assert.Equal("red paint", paint.name);
    }

    [Fact]
    public void AMaterialSlotThatIsNotThereIsIgnored()
    {
        MeshRenderer frame = _world.CreateObject("frame").AddComponent<MeshRenderer>();
        var body = new Material("body");
        frame.SharedMaterials = new Material?[] { body };
        var container = new AttributableContainer();
        container.AddAttribute<StaticsTag, RendererAttribute>(null, new RendererAttribute(frame));
        container.AddAttribute<StaticsTag, MaterialAttribute>(null, new MaterialAttribute());
        Handler<MaterialAttributeHandler>(container, h =>
        {
            h._tag = new StaticsTag();
            // The renderer has a single material, so index 1 is just past the end.
            h._materialIndex = 1;
        });

        // Capturing starts after the handler is enabled, so the one warning counted below comes
        // from the change.
        using var log = Engine.Diagnostics.Log.Capture();
        container.GetAttribute<StaticsTag, MaterialAttribute>()!.SetInstance(new MaterialAttribute(new Material("paint")));

        // The same object and an unchanged count show that the renderer was neither extended nor
        // given copies.
        Assert.Same(body, frame.GetSharedMaterial(0));
        Assert.Equal(1, frame.MaterialCount);
        Assert.Equal(1, log.Count(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void MissingTargetsTagsAndContainersChangeNothing()
    {
        // The only mesh slot is under another tag, so the handler has none of its own.
        MeshData original = MeshPrimitives.Cube();
        MeshFilter elsewhere = _world.CreateObject("elsewhere").AddComponent<MeshFilter>();
        elsewhere.mesh = original;
        var container = new AttributableContainer();
        container.AddAttribute<DynamicsTag, MeshSlotAttribute>(null, new MeshSlotAttribute(elsewhere));
        container.AddAttribute<StaticsTag, MeshAttribute>(null, new MeshAttribute());
        container.AddAttribute<StaticsTag, NameAttribute>(null, new NameAttribute("Comet"));
        Handler<MeshAttributeHandler>(container, h => h._tag = new StaticsTag());
        // The tag is left null, so there is nothing to look under.
        Label noTag = NameLabel(container, _ => { });
        Label noContainer = NameLabel(container, h =>
        {
            h._attributable = null;
            h._tag = new StaticsTag();
        });
        // The tag exists in the container but holds no name, only the mesh slot.
        Label wrongTag = NameLabel(container, h => h._tag = new DynamicsTag());

        // The changes come after the handlers are enabled, so both enabling and a later change
        // must leave the targets alone.
        container.GetAttribute<StaticsTag, MeshAttribute>()!.SetInstance(new MeshAttribute(MeshPrimitives.Cube(2f)));
        container.GetAttribute<StaticsTag, NameAttribute>()!.SetValue("Blaze");

        Assert.Same(original, elsewhere.mesh);
        Assert.All(new[] { noTag, noContainer, wrongTag }, label => Assert.Equal("unset", label.Text));
    }

    // A name handler showing into a label of its own, which starts as "unset" so that any write shows.
    private Label NameLabel(IAttributable container, Action<StringAttributeHandler> build)
    {
        Label label = _world.CreateObject("label").AddComponent<Label>();
        // Has to be set before the handler is enabled, since enabling may already write the name.
        label.Text = "unset";
        Handler<StringAttributeHandler>(container, h =>
        {
            h._text = label;
            build(h);
        });
        return label;
    }

    [Fact]
    public void ATagSubclassIsItsOwnKey()
    {
        var container = new AttributableContainer();
        container.AddAttribute<StaticsTag, NameAttribute>(null, new NameAttribute("plain"));
        container.AddAttribute<TestStaticsSubTag, NameAttribute>(null, new NameAttribute("sub"));
        // Both tags hold a name, and the handler must pick the one under the exact class of its
        // tag, not the one under the base class.
        Label label = NameLabel(container, h => h._tag = new TestStaticsSubTag());
        Assert.Equal("sub", label.Text);
    }

    // A container that answers lookups itself, as a wrapper over another store would.
    private sealed class AnsweringContainer : AttributableContainer
    {
        /// <summary>
        /// Notes the type argument of each lookup, which shows whether the handler passes the
        /// runtime class of its tag.
        /// </summary>
        public List<Type> AskedTags { get; } = new();

        public override T2? GetAttribute<T1, T2>(T1? tag, T2? attribute)
            where T1 : class
            where T2 : class
        {
            AskedTags.Add(typeof(T1));
            // Gives null if the caller asks for a class that NameAttribute does not derive from.
            return new NameAttribute("answered") as T2;
        }
    }

    // A tag the typed lookup cannot construct; it is looked up in the map.
    private sealed class BuiltTag : Tag
    {
        /// <summary>
        /// Being private, it keeps the class from meeting a new() constraint, so instances come
        /// only from Create.
        /// </summary>
        private BuiltTag()
        {
        }

        public static BuiltTag Create() => new();
    }

    [Fact]
    public void LookupsGoThroughTheContainerUnderTheTagsOwnClass()
    {
        var answering = new AnsweringContainer();
        Label answered = NameLabel(answering, h => h._tag = new DynamicsTag());
        // The container is empty, so this text can only have come from the overridden method.
        Assert.Equal("answered", answered.Text);
        Assert.Equal(new[] { typeof(DynamicsTag) }, answering.AskedTags);

        var plain = new AttributableContainer();
        // Filled directly in the map. The IntAttribute stands first so that the search has to
        // choose by class and not take the first entry.
        plain.Attributes[BuiltTag.Create()] = new List<IAttribute> { new IntAttribute(), new NameAttribute("built") };
        // This is a second BuiltTag object, so the entry is found by tag equality and not by
        // reference.
        Label built = NameLabel(plain, h => h._tag = BuiltTag.Create());
        Assert.Equal("built", built.Text);
    }
}

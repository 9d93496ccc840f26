/*
 * Runs one set of rules for storing, finding and removing attributes against three hosts: a plain
 * container, an asset and a scene component. The abstract base holds the shared tests and works
 * through IAttributable; a derived class supplies Create, and also GetTag and ContainTag, which
 * need a cast to the concrete host. Assertions index the Attributes map with newly made tags, so
 * they rely on two tags of one class being equal keys. The component variant also owns a headless
 * world in which its hosts live, and adds a test of its own for overridden lookups.
 */
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Tests.Foundation.Fundamentals;

/// <summary>The container rules, run once per host so the three hosts cannot drift apart.</summary>
public abstract class AttributeContainerTests
{
    protected abstract IAttributable Create();

    protected abstract T1 GetTag<T1>(IAttributable host)
        where T1 : class, ITag, new();

    protected abstract bool ContainTag(IAttributable host, ITag tag);

    /// <summary>
    /// Subscribes on construction, so it sees only what happens afterwards; a test that creates it
    /// after the setup leaves the setup's events out.
    /// </summary>
    private sealed class Log
    {
        public List<string> Lines { get; } = new();

        public Log(IAttributable host)
        {
            // Uses the runtime class names, so an IdAttribute added or removed through
            // StringAttribute is still written as IdAttribute.
            host.OnAttributeAdded += (t, a) => Lines.Add("added " + t.GetType().Name + " " + a.GetType().Name);
            host.OnAttributeRemoved += (t, a) => Lines.Add("removed " + t.GetType().Name + " " + a.GetType().Name);
        }
    }

    /// <summary>
    /// The second add finds an IdAttribute under the tag and takes over its value "b" into the
    /// existing object. The list keeps one entry, holders of the first object see the change, and
    /// no second added event is raised.
    /// </summary>
    [Fact]
    public void AddingASecondOfOneClassUpdatesTheFirst()
    {
        IAttributable host = Create();
        var log = new Log(host);
        var first = new IdAttribute("a");
        var firstChanges = ChangeRecorder.On(first);
        host.AddAttribute<StaticsTag, IdAttribute>(null, first);
        host.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute("b"));

        IList<IAttribute> list = host.Attributes[new StaticsTag()];
        Assert.Same(first, Assert.Single(list));
        Assert.Equal("b", first.Value);
        Assert.Equal(new[] { "added StaticsTag IdAttribute" }, log.Lines);
        // Pins the order of the two notifications: the general change comes before the one
        // carrying the value.
        Assert.Equal("changed,value b", string.Join(",", firstChanges.Events));
    }

    [Fact]
    public void AnExampleNarrowsLookupsToItsExactClass()
    {
        IAttributable host = Create();
        var id = new IdAttribute("money");
        host.AddAttribute<StaticsTag, IdAttribute>(null, id);

        // IdAttribute derives from StringAttribute, so a lookup without an example accepts it,
        // while the two calls with a StringAttribute example below do not.
        Assert.Same(id, host.GetAttribute<StaticsTag, StringAttribute>());
        Assert.Null(host.GetAttribute<StaticsTag, StringAttribute>(null, new StringAttribute()));
        Assert.False(host.ContainAttribute<StaticsTag, StringAttribute>(null, new StringAttribute()));
        Assert.True(host.ContainAttribute<StaticsTag, StringAttribute>());

        // So a plain string attribute is appended beside the id.
        var text = new StringAttribute("x");
        host.AddAttribute<StaticsTag, StringAttribute>(null, text);
        Assert.Equal(new IAttribute[] { id, text }, host.Attributes[new StaticsTag()]);

        // GetAttributes with an example returns exactly class T2, without one every T2.
        Assert.Equal(new[] { text }, host.GetAttributes<StaticsTag, StringAttribute>(null, new IdAttribute()));
        Assert.Equal(new StringAttribute[] { id, text }, host.GetAttributes<StaticsTag, StringAttribute>());
        // The id stands first in the list but is skipped, because the example asks for exactly
        // StringAttribute.
        Assert.Same(text, host.GetAttribute<StaticsTag, StringAttribute>(new StaticsTag(), text));
    }

    /// <summary>
    /// The argument is a default TestAmountAttribute, yet the plain IntAttribute at the front goes
    /// and the one holding 3 stays. Matching is therefore by equality rather than by class or
    /// instance, and the event carries the argument, not the object that left the list.
    /// </summary>
    [Fact]
    public void RemovingRemovesTheFirstEqualAttributeAndReportsTheGivenOne()
    {
        IAttributable host = Create();
        var plain = new IntAttribute();
        var amount = new TestAmountAttribute(3, 0, 9);
        host.AddAttribute<DynamicsTag, IntAttribute>(null, plain);
        host.AddAttribute<DynamicsTag, TestAmountAttribute>(null, amount);
        var log = new Log(host);

        host.RemoveAttribute<DynamicsTag, TestAmountAttribute>(null, new TestAmountAttribute());

        Assert.Same(amount, Assert.Single(host.Attributes[new DynamicsTag()]));
        Assert.Equal(new[] { "removed DynamicsTag TestAmountAttribute" }, log.Lines);
    }

    [Fact]
    public void RemovingWithoutAMatchOrATagDoesNothing()
    {
        IAttributable host = Create();
        var log = new Log(host);
        // No tag has been entered yet; the call must neither throw nor raise an event.
        host.RemoveAttribute<StaticsTag, IdAttribute>();
        host.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute("x"));
        // The example narrows the search to exactly StringAttribute, so the stored IdAttribute is
        // no match and stays.
        host.RemoveAttribute<StaticsTag, StringAttribute>(null, new StringAttribute());
        Assert.Single(host.Attributes[new StaticsTag()]);
        Assert.Equal(new[] { "added StaticsTag IdAttribute" }, log.Lines);

        // Without an attribute the first one of the class goes; the emptied tag stays.
        host.RemoveAttribute<StaticsTag, StringAttribute>();
        Assert.Empty(host.Attributes[new StaticsTag()]);
        Assert.True(ContainTag(host, new StaticsTag()));
        Assert.Equal("removed StaticsTag IdAttribute", log.Lines[^1]);
    }

    [Fact]
    public void MissingArgumentsFallBackToDefaults()
    {
        IAttributable host = Create();
        // A miss gives null for a single attribute but an empty sequence for several, so callers
        // can enumerate the result without a null check.
        Assert.Null(host.GetAttribute<StaticsTag, IdAttribute>());
        Assert.Empty(host.GetAttributes<StaticsTag, IdAttribute>());
        Assert.False(host.ContainAttribute<StaticsTag, IdAttribute>());
        Assert.False(host.ContainAttributes<StaticsTag, IdAttribute>(null));
        // Null sequences count as empty, and neither call may enter a tag, which the empty map
        // confirms.
        host.AddAttributes<StaticsTag, IdAttribute>(null);
        host.RemoveAttributes<StaticsTag, IdAttribute>(null);
        Assert.Empty(host.Attributes);

        host.AddAttribute<StaticsTag, IdAttribute>();
        Assert.Equal(string.Empty, host.GetAttribute<StaticsTag, IdAttribute>()!.Value);
        // The null element becomes a default IntAttribute. The TestAmountAttribute is of another
        // class, so it is appended and not merged into the first.
        host.AddAttributes<DynamicsTag, IntAttribute>(new IntAttribute?[] { null, new TestAmountAttribute() });
        Assert.Equal(new[] { typeof(IntAttribute), typeof(TestAmountAttribute) }, host.Attributes[new DynamicsTag()].Select(a => a.GetType()));
    }

    [Fact]
    public void SequencesUseOneTagAndAllMustBePresent()
    {
        IAttributable host = Create();
        var attributes = new StringAttribute[] { new IdAttribute("a"), new NameAttribute("n") };
        host.AddAttributes<StaticsTag, StringAttribute>(attributes);
        // The sequence is in the opposite order and its values differ from "a" and "n", so
        // presence depends on class alone.
        Assert.True(host.ContainAttributes<StaticsTag, StringAttribute>(new StringAttribute[] { new NameAttribute(), new IdAttribute() }));
        // An empty sequence asks for nothing and is therefore contained, even though a null one on
        // an empty host is not.
        Assert.True(host.ContainAttributes<StaticsTag, StringAttribute>(Array.Empty<StringAttribute>()));
        Assert.False(host.ContainAttributes<StaticsTag, StringAttribute>(new[] { new StringAttribute() }));
        // The same attribute objects are stored, but under StaticsTag, so the search under
        // DynamicsTag fails.
        Assert.False(host.ContainAttributes<DynamicsTag, StringAttribute>(new DynamicsTag(), attributes));

        host.RemoveAttributes<StaticsTag, StringAttribute>(new StringAttribute[] { new NameAttribute() });
        Assert.Equal(new[] { attributes[0] }, host.Attributes[new StaticsTag()]);
    }

    /// <summary>
    /// GetTag does not enter a tag by itself: two calls give two objects and the map stays empty.
    /// Once a tag is entered, that very object is returned.
    /// </summary>
    [Fact]
    public void GetTagIsNewUntilATagIsEnteredAndThenTheStoredKey()
    {
        IAttributable host = Create();
        DynamicsTag first = GetTag<DynamicsTag>(host);
        Assert.NotSame(first, GetTag<DynamicsTag>(host));
        Assert.Empty(host.Attributes);

        var entered = new DynamicsTag();
        // The tag passed in becomes the key itself, while the null attribute is replaced by a
        // default one.
        host.AddAttribute<DynamicsTag, IntAttribute>(entered, null);
        Assert.Same(entered, GetTag<DynamicsTag>(host));
        Assert.Same(entered, GetTag<DynamicsTag>(host));
        // A subclass key is not the base class's tag object.
        host.AddAttribute<TestStaticsSubTag, IntAttribute>();
        Assert.NotSame(host.Attributes.Keys.Last(), GetTag<StaticsTag>(host));
    }

    [Fact]
    public void TagsKeepInsertionOrderAndAttributesTheirListOrder()
    {
        IAttributable host = Create();
        host.AddAttribute<ParametersTag, MoveSpeedAttribute>();
        host.AddAttribute<StaticsTag, IdAttribute>();
        host.AddAttribute<DynamicsTag, IntAttribute>();
        // ParametersTag is already present, so this extends its list and must not move the tag
        // behind the other two.
        host.AddAttribute<ParametersTag, TurboAttribute>();
        Assert.Equal(new[] { typeof(ParametersTag), typeof(StaticsTag), typeof(DynamicsTag) }, host.Attributes.Keys.Select(k => k.GetType()));
        Assert.Equal(new[] { typeof(MoveSpeedAttribute), typeof(TurboAttribute) }, host.Attributes[new ParametersTag()].Select(a => a.GetType()));
    }
}

public sealed class PlainContainerTests : AttributeContainerTests
{
    protected override IAttributable Create() => new AttributableContainer();

    protected override T1 GetTag<T1>(IAttributable host) => ((Attributable)host).GetTag<T1>();

    protected override bool ContainTag(IAttributable host, ITag tag) => ((Attributable)host).ContainTag(tag);
}

public sealed class AssetContainerTests : AttributeContainerTests
{
    private sealed class TestAsset : AttributableAsset
    {
    }

    protected override IAttributable Create() => new TestAsset();

    protected override T1 GetTag<T1>(IAttributable host) => ((AttributableAsset)host).GetTag<T1>();

    protected override bool ContainTag(IAttributable host, ITag tag) => ((AttributableAsset)host).ContainTag(tag);
}

public sealed class ComponentContainerTests : AttributeContainerTests, IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own world,
    /// disposed afterwards.
    /// </summary>
    private readonly Spokes.Engine.Scenes.World _world = Spokes.Engine.Scenes.World.CreateHeadless();

    public sealed class TestComponent : AttributableComponent
    {
    }

    /// <summary>Overrides one slot; the composite operations must go through it.</summary>
    public sealed class NothingContained : AttributableComponent
    {
        /// <summary>
        /// The constraints are repeated because, in an override, T1? would otherwise be read as
        /// Nullable&lt;T1&gt; and match no base method.
        /// </summary>
        public override bool ContainAttribute<T1, T2>(T1? tag, T2? attribute)
            where T1 : class
            where T2 : class => false;
    }

    public void Dispose() => _world.Dispose();

    protected override IAttributable Create() => _world.CreateObject("host").AddComponent<TestComponent>();

    protected override T1 GetTag<T1>(IAttributable host) => ((AttributableComponent)host).GetTag<T1>();

    protected override bool ContainTag(IAttributable host, ITag tag) => ((AttributableComponent)host).ContainTag(tag);

    [Fact]
    public void CompositeOperationsGoThroughTheOverridableSlots()
    {
        var host = _world.CreateObject("host").AddComponent<NothingContained>();
        host.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute("a"));
        host.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute("b"));
        // Since nothing is ever "contained", the second one is appended instead of updating the first...
        Assert.Equal(2, host.Attributes[new StaticsTag()].Count);
        // ...and nothing can be removed.
        host.RemoveAttribute<StaticsTag, IdAttribute>();
        Assert.Equal(2, host.Attributes[new StaticsTag()].Count);
        // Two IdAttributes are stored, so only the overridden ContainAttribute can make this
        // false.
        Assert.False(host.ContainAttributes<StaticsTag, IdAttribute>(new[] { new IdAttribute() }));
    }
}

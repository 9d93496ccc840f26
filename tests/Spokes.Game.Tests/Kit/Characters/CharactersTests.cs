/*
 * Exercises how a character's look reaches its holder: a manager files records by id, and a
 * handler puts the chosen record's mesh and material on the holder's attributes and on an arms
 * renderer. Record, Manager and TwoCharacters build the data, and Spawn wires a handler to a fresh
 * holder and enables it. A test then sets the character id and reads the result from the
 * attributes, the renderer and the list of change notices. The fields are rebuilt for each case,
 * because xUnit makes a new instance of the class every time.
 */
using Spokes.Engine.Geometry;
using Spokes.Engine.Injection;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Characters;

namespace Spokes.Game.Tests.Kit.Characters;

public class CharactersTests : IDisposable
{
    private readonly World _world = World.CreateHeadless();
    private readonly DatabaseManager _database = new();
    /// <summary>
    /// Both meshes are cubes, so only their identity tells them apart; the tests therefore compare
    /// with Assert.Same.
    /// </summary>
    private readonly MeshData _meshA = MeshPrimitives.Cube();
    private readonly MeshData _meshB = MeshPrimitives.Cube();
    private readonly Material _materialA = new("a");
    private readonly Material _materialB = new("b");

    public CharactersTests()
    {
        _database.Construct(new DatabaseConfig(), _world);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A null id leaves the record without any IdAttribute, while an empty one still adds the
    /// attribute. Looks go under CharactersTag, and that entry exists only when at least one look
    /// is given.
    /// </summary>
    private static CharacterData Record(string? id, params IAttribute[] looks)
    {
        var record = new CharacterData();
        if (id is not null)
            record.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute(id));
        if (looks.Length > 0)
            record.Attributes[new CharactersTag()] = new List<IAttribute>(looks);
        return record;
    }

    /// <summary>
    /// The records must be in the configuration before the constructor runs, because filing, and
    /// the failure on a repeated id, happen there.
    /// </summary>
    private CharactersManager Manager(params IData[] records)
    {
        var config = new CharactersConfig();
        config.CharactersData.AddRange(records);
        return new CharactersManager(config, _database);
    }

    /// <summary>
    /// Only A carries a colour; the holder made by Spawn has none, which lets a test see that a
    /// record adds no new kind of attribute.
    /// </summary>
    private CharactersManager TwoCharacters() => Manager(
        Record("A", new MeshAttribute(_meshA), new MaterialAttribute(_materialA), new ColorAttribute()),
        Record("B", new MeshAttribute(_meshB), new MaterialAttribute(_materialB)));

    /// <summary>
    /// The properties look the attributes up in the container at each access. They rely on Spawn
    /// having added all three, since a missing one would come back as null behind the "!".
    /// </summary>
    private sealed record Holder(AttributableContainer Container, CharacterAttributeHandler Handler, MeshRenderer Arms, List<string> Changes)
    {
        public CharacterAttribute Character => Container.GetAttribute<CharactersTag, CharacterAttribute>()!;

        public MeshAttribute Mesh => Container.GetAttribute<CharactersTag, MeshAttribute>()!;

        public MaterialAttribute Material => Container.GetAttribute<CharactersTag, MaterialAttribute>()!;
    }

    /// <summary>
    /// Builds a holder with empty mesh and material attributes and runs the handler through its
    /// enabling. With injectFirst false the manager arrives only after the object is active, which
    /// covers the opposite order of injection and enabling.
    /// </summary>
    private Holder Spawn(CharactersManager manager, string id, bool injectFirst = true)
    {
        var container = new AttributableContainer();
        container.AddAttribute<CharactersTag, CharacterAttribute>(null, new CharacterAttribute(id));
        container.AddAttribute<CharactersTag, MeshAttribute>(null, new MeshAttribute());
        container.AddAttribute<CharactersTag, MaterialAttribute>(null, new MaterialAttribute());
        var changes = new List<string>();
        // The listeners are attached before the handler runs, so Changes also holds the notices of
        // the first dressing; tests clear it before the step they measure.
        container.GetAttribute<CharactersTag, MeshAttribute>()!.OnChanged += _ => changes.Add("mesh");
        container.GetAttribute<CharactersTag, MaterialAttribute>()!.OnChanged += _ => changes.Add("material");
        MeshRenderer arms = _world.CreateObject("arms").AddComponent<MeshRenderer>();
        SceneObject owner = _world.CreateObject("character");
        // Inactive while it is wired, so that the handler is not enabled until its container and
        // renderer are set.
        owner.SetActive(false);
        var handler = owner.AddComponent<CharacterAttributeHandler>();
        handler._attributable = container;
        handler._armsMeshRenderer = arms;
        if (injectFirst)
            handler.Construct(manager);
        owner.SetActive(true);
        if (!injectFirst)
            handler.Construct(manager);
        return new Holder(container, handler, arms, changes);
    }

    [Fact]
    public void EnablingDressesTheHolderAndAChangeOfIdShowsTheNewLookOnTheArmsOnce()
    {
        Holder holder = Spawn(TwoCharacters(), "A");
        Assert.Same(_meshA, holder.Mesh.Value);
        Assert.Same(_meshA, holder.Arms.Mesh);
        Assert.Same(_materialA, holder.Arms.SharedMaterial);
        // The holder has no colour attribute, so the record's one is not added.
        Assert.Null(holder.Container.GetAttribute<CharactersTag, ColorAttribute>());
        // Drops the notices from the dressing at spawn, leaving only those caused by the change to
        // B.
        holder.Changes.Clear();

        holder.Character.SetValue("B");

        // Exact equality pins both the order, mesh before material, and that each attribute is
        // raised once.
        Assert.Equal(new[] { "mesh", "material" }, holder.Changes);
        Assert.Same(_meshB, holder.Arms.Mesh);
        Assert.Same(_materialB, holder.Arms.SharedMaterial);
    }

    [Fact]
    public void InjectionAfterEnablingStillDressesTheHolder()
    {
        Holder holder = Spawn(TwoCharacters(), "B", injectFirst: false);
        Assert.Same(_meshB, holder.Arms.Mesh);
        Assert.Same(_materialB, holder.Arms.SharedMaterial);
    }

    /// <summary>
    /// The id's own notice is checked apart from the look. Going from "A" to "A" raises nothing,
    /// while "A" to "missing" raises once, yet no record answers to that id and the mesh and
    /// material stay untouched.
    /// </summary>
    [Theory]
    [InlineData("A", "A", false)]
    [InlineData("", "", true)]
    [InlineData("A", "missing", true)]
    public void AnUnchangedOrUnknownIdAppliesNothing(string first, string second, bool raises)
    {
        Holder holder = Spawn(TwoCharacters(), first);
        holder.Changes.Clear();
        int raised = 0;
        holder.Character.OnChanged += _ => raised++;

        holder.Character.SetValue(second);

        Assert.Equal(raises ? 1 : 0, raised);
        Assert.Empty(holder.Changes);
    }

    [Fact]
    public void AChangeWhileDisabledIsAppliedAtTheNextEnable()
    {
        Holder holder = Spawn(TwoCharacters(), "A");
        holder.Handler.SceneObject.SetActive(false);
        holder.Character.SetValue("B");
        // The id is already B here, but a disabled handler does not act on it, so attribute and
        // renderer both keep look A until the object is enabled.
        Assert.Same(_meshA, holder.Mesh.Value);
        Assert.Same(_meshA, holder.Arms.Mesh);

        holder.Handler.SceneObject.SetActive(true);

        Assert.Same(_meshB, holder.Arms.Mesh);
        Assert.Same(_materialB, holder.Arms.SharedMaterial);
    }

    /// <summary>
    /// The container has a mesh attribute but no CharacterAttribute, and no arms renderer is set.
    /// Switching the object on and off takes the handler through both enabling and disabling, which
    /// must neither throw nor fill the mesh.
    /// </summary>
    [Fact]
    public void AHolderWithoutACharacterIsLeftAlone()
    {
        var container = new AttributableContainer();
        container.AddAttribute<CharactersTag, MeshAttribute>(null, new MeshAttribute());
        SceneObject owner = _world.CreateObject("plain");
        owner.SetActive(false);
        var handler = owner.AddComponent<CharacterAttributeHandler>();
        handler._attributable = container;
        handler.Construct(TwoCharacters());
        owner.SetActive(true);
        owner.SetActive(false);
        Assert.Null(container.GetAttribute<CharactersTag, MeshAttribute>()!.Value);
    }

    /// <summary>
    /// The two records without a usable id are left out without an error and do not disturb the
    /// filing of "A". Lookups with an empty, null or unknown id answer null instead of throwing.
    /// </summary>
    [Fact]
    public void TheManagerFindsRecordsByIdAndSkipsRecordsWithoutOne()
    {
        CharacterData a = Record("A");
        CharactersManager manager = Manager(a, Record(null), Record(""));
        Assert.Same(a, manager.GetCharacterData("A"));
        Assert.Null(manager.GetCharacterData(""));
        Assert.Null(manager.GetCharacterData(null));
        Assert.Null(manager.GetCharacterData("B"));
    }

    [Fact]
    public void ARepeatedIdOrAnIdWithoutTextFailsTheManager()
    {
        Assert.Throws<InvalidOperationException>(() => Manager(Record("A"), Record("A")));
        // An IdAttribute that is present but holds null fails the construction, unlike a record
        // with no IdAttribute at all, which is only skipped.
        var blank = new CharacterData();
        blank.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute(null));
        Assert.Throws<InvalidOperationException>(() => Manager(blank));
    }

    [Fact]
    public void TheInstallerRegistersTheManagerWithItsConfiguration()
    {
        var config = new CharactersConfig();
        config.CharactersData.Add(Record("A"));
        var builder = new ContainerBuilder();
        builder.RegisterInstance(_database);
        new CharactersManagerInstaller { _charactersConfig = config }.Install(builder);
        using IObjectResolver resolver = builder.Build();
        CharactersManager manager = resolver.Resolve<CharactersManager>();
        // The manager must expose the very configuration instance given to the installer, not a
        // copy.
        Assert.Same(config, manager.CharactersConfig);
        Assert.NotNull(manager.GetCharacterData("A"));
    }

    [Fact]
    public void TheCharacterAttributeCopiesOnlyCharacterAttributes()
    {
        var attribute = new CharacterAttribute("A");
        var copy = (CharacterAttribute)attribute.CopyInstance();
        Assert.Equal("A", copy.Value);
        Assert.NotSame(attribute, copy);
        Assert.Same(attribute, attribute.GetInstance());
        // An attribute of another class is ignored, so the copy keeps "A" even though IdAttribute
        // also carries a text.
        copy.SetInstance(new IdAttribute("B"));
        Assert.Equal("A", copy.Value);
        // Equality leaves the value out: an attribute without an id equals one that holds "A".
        Assert.Equal(new CharacterAttribute(), copy);
    }
}

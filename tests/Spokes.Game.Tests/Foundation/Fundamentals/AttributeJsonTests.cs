/*
 * Pins the JSON form of a saved container and checks what may be read back from it. Sample builds
 * a container with three tags and eight attributes, one of them wrapping another container, and
 * AssertSample checks a loaded copy of it. The golden texts are compared when writing, reading and
 * writing again, for both type name settings. The other tests cover runtime state that must stay
 * out of the JSON, a container used after loading, and texts that must be refused.
 */
using Newtonsoft.Json;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Serialization;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Tests.Foundation.Fundamentals;

public class AttributeJsonTests
{
    /// <summary>
    /// All writes type names throughout, Auto only where the runtime type differs from the declared
    /// one, so each setting has its own golden text.
    /// </summary>
    private static readonly JsonSerializerSettings _all = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.All);
    private static readonly JsonSerializerSettings _auto = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.Auto);

    /// <summary>
    /// Line endings and trailing white space are evened out, so neither a checkout's line ending
    /// style nor a final newline decides the comparison.
    /// </summary>
    private static string Golden(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Foundation", "Fundamentals", "golden", name)).ReplaceLineEndings("\n").TrimEnd();

    /// <summary>
    /// The order of the adds is part of the golden texts and of AssertSample; change all of them
    /// together.
    /// </summary>
    private static AttributableContainer Sample()
    {
        var container = new AttributableContainer();
        container.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute("Money"));
        container.AddAttribute<StaticsTag, NameAttribute>(null, new NameAttribute("Coins"));
        var amount = new TestAmountAttribute(25, 0, 100);
        // The copy is a plain IntAttribute with 25, 0 and 100, which keeps the test's own class
        // name out of the JSON.
        container.AddAttribute<DynamicsTag, IntAttribute>(null, (IntAttribute)amount.CopyInstance());
        // Sets the fields directly, giving a minimum other than zero that has to survive the round
        // trip.
        var level = new LevelAttribute { _value = 3, _minValue = 1, _maxValue = 10 };
        container.AddAttribute<DynamicsTag, LevelAttribute>(null, level);
        var speed = new MoveSpeedAttribute(12.5f);
        speed.SetMaxValue(40f);
        container.AddAttribute<ParametersTag, MoveSpeedAttribute>(null, speed);
        container.AddAttribute<ParametersTag, BoolAttribute>(null, new BoolAttribute(true));
        container.AddAttribute<ParametersTag, ColorAttribute>(null, new ColorAttribute(new Color(1f, 0.5f, 0.25f, 1f)));
        var inner = new AttributableContainer();
        inner.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute("inner"));
        container.AddAttribute<ParametersTag, AttributableAttribute>(null, new AttributableAttribute(inner));
        return container;
    }

    private static void AssertSample(Attributable back)
    {
        Assert.IsType<AttributableContainer>(back);
        Assert.Equal(new[] { typeof(StaticsTag), typeof(DynamicsTag), typeof(ParametersTag) }, back.Attributes.Keys.Select(k => k.GetType()));
        // Flattening the lists in key order checks the class, the order and the number of
        // attributes in one comparison.
        Assert.Equal(
            new[] { typeof(IdAttribute), typeof(NameAttribute), typeof(IntAttribute), typeof(LevelAttribute), typeof(MoveSpeedAttribute), typeof(BoolAttribute), typeof(ColorAttribute), typeof(AttributableAttribute) },
            back.Attributes.Values.SelectMany(l => l).Select(a => a.GetType()));
        Assert.Equal("Money", back.GetAttribute<StaticsTag, IdAttribute>()!.Value);
        Assert.Equal("Coins", back.GetAttribute<StaticsTag, NameAttribute>()!.Value);
        IntAttribute amount = back.GetAttribute<DynamicsTag, IntAttribute>()!;
        Assert.Equal((25, 0, 100), (amount.Value, amount.MinValue, amount.MaxValue));
        LevelAttribute level = back.GetAttribute<DynamicsTag, LevelAttribute>()!;
        Assert.Equal((3, 1, 10), (level.Value, level.MinValue, level.MaxValue));
        MoveSpeedAttribute speed = back.GetAttribute<ParametersTag, MoveSpeedAttribute>()!;
        Assert.Equal((12.5f, 0f, 40f), (speed.Value, speed.MinValue, speed.MaxValue));
        Assert.True(back.GetAttribute<ParametersTag, BoolAttribute>()!.Value);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), back.GetAttribute<ParametersTag, ColorAttribute>()!.Value);
        IAttributable inner = back.GetAttribute<ParametersTag, AttributableAttribute>()!.Value!;
        Assert.Equal("inner", inner.GetAttribute<StaticsTag, IdAttribute>()!.Value);
    }

    [Theory]
    [InlineData("container-all-type-names.json", true)]
    [InlineData("container-auto-type-names.json", false)]
    public void SavedContainerHasThePinnedForm(string golden, bool allTypeNames)
    {
        JsonSerializerSettings settings = allTypeNames ? _all : _auto;
        Assert.Equal(Golden(golden), JsonConvert.SerializeObject(Sample(), Formatting.Indented, settings));

        Attributable back = JsonConvert.DeserializeObject<AttributableContainer>(Golden(golden), settings)!;
        AssertSample(back);
        // Saving the loaded copy again must give the same text, which also catches losses that
        // AssertSample does not look at.
        Assert.Equal(Golden(golden), JsonConvert.SerializeObject(back, Formatting.Indented, settings));
    }

    [Fact]
    public void ALoadedContainerWorksAndEventsAreNotSaved()
    {
        var container = Sample();
        int added = 0;
        // The subscription and the GetTag call below give the container runtime state before
        // saving; the searches then show that it is not written.
        container.OnAttributeAdded += (_, _) => added++;
        _ = container.GetTag<StaticsTag>();
        string json = JsonConvert.SerializeObject(container, _all);
        Assert.DoesNotContain("OnAttribute", json, StringComparison.Ordinal);
        Assert.DoesNotContain("_tags", json, StringComparison.Ordinal);

        var back = JsonConvert.DeserializeObject<AttributableContainer>(json, _all)!;
        // The loaded IdAttribute "Money" is updated to "Gems", as it would be in a container that
        // was never saved.
        back.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute("Gems"));
        Assert.Equal("Gems", back.GetAttribute<StaticsTag, IdAttribute>()!.Value);
        // GetTag must return the key object read from the JSON, not a new equal one.
        Assert.Same(back.Attributes.Keys.First(), back.GetTag<StaticsTag>());
        // The counter was attached after Sample had finished adding, and the loaded container does
        // not carry the subscriber, so it stays at zero.
        Assert.Equal(0, added);

        // A null map in the text must still leave a container that accepts attributes.
        var empty = JsonConvert.DeserializeObject<AttributableContainer>("{\"_attributes\":null}", _auto)!;
        empty.AddAttribute<StaticsTag, IdAttribute>();
        Assert.True(empty.ContainTag(new StaticsTag()));
    }

    private const string StaticsTagType = "Spokes.Game.Foundation.Fundamentals.StaticsTag, Spokes.Game";
    private const string IdType = "Spokes.Game.Foundation.Fundamentals.IdAttribute, Spokes.Game";

    /// <summary>
    /// Builds one tag entry in the saved form: a Key naming the tag class and a Value list with a
    /// single attribute whose value is "x".
    /// </summary>
    private static string Entry(string tagType, string attributeType) =>
        "{\"Key\":{\"$type\":\"" + tagType + "\"},\"Value\":[{\"$type\":\"" + attributeType + "\",\"_value\":\"x\"}]}";

    /// <summary>
    /// Each text becomes a test case of its own and breaks a single rule, so a failure points to
    /// the rule concerned.
    /// </summary>
    public static TheoryData<string> UnreadableTexts => new()
    {
        // two entries for one tag class
        "{\"_attributes\":[" + Entry(StaticsTagType, IdType) + "," + Entry(StaticsTagType, IdType) + "]}",
        // a foreign class as an attribute, as a tag, and as the wrapper of the map
        "{\"_attributes\":[" + Entry(StaticsTagType, "System.IO.FileInfo, System.Private.CoreLib") + "]}",
        "{\"_attributes\":[" + Entry("System.Diagnostics.Process, System.Diagnostics.Process", IdType) + "]}",
        "{\"_attributes\":{\"$type\":\"System.Collections.Generic.SortedList`2[[System.String, System.Private.CoreLib],[System.String, System.Private.CoreLib]], System.Collections\",\"$values\":[]}}",
        // an allowed class that is not an attribute
        "{\"_attributes\":[" + Entry(StaticsTagType, StaticsTagType) + "]}",
        // malformed entries
        "{\"_attributes\":[{\"Value\":[]}]}",
        "{\"_attributes\":[{\"Key\":{\"$type\":\"" + StaticsTagType + "\"},\"Extra\":1}]}",
        "{\"_attributes\":[1]}",
        "{\"_attributes\":\"text\"}",
    };

    /// <summary>
    /// Assert.Throws accepts exactly this exception class, so a duplicate key or a wrong cast that
    /// surfaces as another exception fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void MalformedOrForeignTextIsUnreadable(string json) =>
        Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<AttributableContainer>(json, _all));
}

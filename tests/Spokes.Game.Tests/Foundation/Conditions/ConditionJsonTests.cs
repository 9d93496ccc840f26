/*
 * Tests that a tree of conditions can be saved as JSON and read back with its progress. Sample
 * builds a tree part way through a run, which is compared with a stored text and with what loading
 * that text gives. Subscriptions are not part of the save, so a loaded tree reports itself as
 * initialised but needs Initialize again before parents hear their children.
 */
using Newtonsoft.Json;
using Spokes.Engine.Serialization;
using Spokes.Game.Foundation.Conditions;

namespace Spokes.Game.Tests.Foundation.Conditions;

public class ConditionJsonTests
{
    private static readonly JsonSerializerSettings _all = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.All);

    /// <summary>
    /// Line endings and trailing blanks are evened out, so the comparison does not depend on the
    /// platform. The golden folder has to lie beside the test binaries.
    /// </summary>
    private static string Golden(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Foundation", "Conditions", "golden", name)).ReplaceLineEndings("\n").TrimEnd();

    // A quest's tree half way through a run: one count reached and announced, the other still going.
    private static OrCondition Sample()
    {
        var reached = new AtLeastCondition(3);
        var going = new AtLeastCondition(10);
        var flag = new FlagCondition(false, isRepeatable: true);
        var or = new OrCondition(new AndCondition(reached, going), flag);
        // Comes before the values because inactive conditions ignore them. Then 4 satisfies the
        // target of 3, 7 falls short of 10, and so neither the and nor the or fires.
        or.Initialize();
        reached.SetCurrentValue(4);
        going.SetCurrentValue(7);
        return or;
    }

    [Fact]
    public void SavedTreeHasThePinnedFormAndReadsBack()
    {
        Assert.Equal(Golden("condition-tree.json"), JsonConvert.SerializeObject(Sample(), Formatting.Indented, _all));

        var back = JsonConvert.DeserializeObject<Condition>(Golden("condition-tree.json"), _all)!;
        var or = Assert.IsType<OrCondition>(back);
        Assert.True(or.IsInitialized && or.IsActive && !or.WasSatisfied);
        var and = Assert.IsType<AndCondition>(or.Conditions[0]);
        var reached = Assert.IsType<AtLeastCondition>(and.Conditions[0]);
        var going = Assert.IsType<AtLeastCondition>(and.Conditions[1]);
        Assert.True(reached.WasSatisfied && !reached.IsActive);
        Assert.Equal((3, 4), (reached.SatisfyingValue, reached.GetCurrentValue()));
        Assert.Equal((10, 7), (going.SatisfyingValue, going.GetCurrentValue()));
        Assert.True(Assert.IsType<FlagCondition>(or.Conditions[1]).IsRepeatable);
        Assert.Equal(Golden("condition-tree.json"), JsonConvert.SerializeObject(back, Formatting.Indented, _all));
    }

    [Fact]
    public void ALoadedTreeListensAgainOnlyAfterInitialize()
    {
        string json = JsonConvert.SerializeObject(Sample(), _all);
        Assert.DoesNotContain("IsSatisfying", json, StringComparison.Ordinal);
        Assert.DoesNotContain("OnSatisfied", json, StringComparison.Ordinal);
        Assert.DoesNotContain("Handler", json, StringComparison.Ordinal);

        var or = (OrCondition)JsonConvert.DeserializeObject<Condition>(json, _all)!;
        var going = (AtLeastCondition)((AndCondition)or.Conditions[0]!).Conditions[1]!;
        List<Condition> fired = Fired.On(or);
        ((FlagCondition)or.Conditions[1]!).Set(true);
        // The flag now holds, but the or has not subscribed to it since loading.
        Assert.Empty(fired);

        or.Initialize();
        // Initialize leaves a satisfied child inactive, yet its saved result still counts: 12
        // reaches the other child's 10, which completes the and and through it the or.
        Assert.False(((AndCondition)or.Conditions[0]!).Conditions[0]!.IsActive);
        going.SetCurrentValue(12);
        Assert.Single(fired);
        Assert.True(or.WasSatisfied);
    }

    [Fact]
    public void ACompositeSavedWithoutChildrenLoadsEmpty()
    {
        // Null children load as an empty list, and an and over nothing holds.
        var and = (AndCondition)JsonConvert.DeserializeObject<Condition>(
            "{\"$type\":\"Spokes.Game.Foundation.Conditions.AndCondition, Spokes.Game\",\"_conditions\":null,\"_initialized\":true}", _all)!;
        Assert.Empty(and.Conditions);
        and.Initialize();
        Assert.True(and.IsSatisfying);
    }

    /// <summary>
    /// The root names a valid composite; the foreign types sit in its child list, so the failure
    /// has to come from reading a nested value.
    /// </summary>
    [Fact]
    public void AForeignTypeInATreeIsUnreadable() =>
        Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<Condition>(
            "{\"$type\":\"Spokes.Game.Foundation.Conditions.OrCondition, Spokes.Game\",\"_conditions\":{\"$type\":\"System.Collections.Generic.List`1[[System.Object, System.Private.CoreLib]], System.Private.CoreLib\",\"$values\":[{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\"}]}}", _all));
}

/*
 * Pins down how attributes take in a value, which events they raise, and how they copy and
 * compare. The tests that watch events build an attribute, subscribe a ChangeRecorder, run an
 * operation and compare the joined event text with an expected string. Subscription comes after
 * the attribute is set up, so setup leaves no trace in the record. The rules differ by class: int
 * clamps and float does not, and bool notifies on an unchanged SetValue while SetInstance stays
 * silent. The closing tests cover copying and equality, which depend on the attribute's class
 * rather than its value.
 */
using Spokes.Engine.Mathematics;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Tests.Foundation.Fundamentals;

public class AttributeValueTests
{
    /// <summary>
    /// Returns the subclass typed as its base. TestAmountAttribute adds only constructors, so the
    /// behaviour under test is IntAttribute's own.
    /// </summary>
    private static IntAttribute Int(int value, int min, int max) => new TestAmountAttribute(value, min, max);

    [Theory]
    // start value, min, max, set, expected value, events raised
    [InlineData(0, 0, 0, 5, 0, "changed,value 0")]       // a new attribute can only hold 0, yet notifies
    [InlineData(0, 0, 10, 5, 5, "changed,value 5")]
    [InlineData(10, 0, 10, 10, 10, "")]                   // equal: nothing, not even clamping
    [InlineData(10, 0, 10, 12, 10, "changed,value 10")]   // clamped to the old value still notifies
    [InlineData(0, 0, 10, -3, 0, "changed,value 0")]
    [InlineData(4, 5, 3, 9, 3, "changed,value 3")]        // crossed bounds: the upper one wins
    [InlineData(4, 5, 3, 0, 3, "changed,value 3")]
    public void IntSetValueClampsAndNotifies(int start, int min, int max, int set, int expected, string events)
    {
        IntAttribute a = Int(start, min, max);
        ChangeRecorder r = ChangeRecorder.On(a);
        a.SetValue(set);
        // The stored value is the clamped one: setting 12 with bounds 0 to 10 leaves 10. That
        // still raises both events, because the skip compares the requested 12, not the clamped
        // result, with the old 10.
        Assert.Equal(expected, a.Value);
        Assert.Equal(events, string.Join(",", r.Events));
    }

    [Fact]
    public void IntBoundsAreSetWithoutReclamping()
    {
        var a = new IntAttribute();
        a.SetMaxValue(10);
        a.SetValue(5);
        Assert.Equal(5, a.Value);
        // Lowering the maximum below the held value leaves 5 in place. The bound bites at the next
        // change: increasing by 1 asks for 6, which is clamped to 2, so an increase ends in a
        // lower value.
        a.SetMaxValue(2);
        Assert.Equal(5, a.Value);
        a.IncreaseValue(1);
        Assert.Equal(2, a.Value);
    }

    [Theory]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    public void IntIncreaseSaturatesInsteadOfWrapping(int start, int amount, int expected)
    {
        // Bounds spanning the whole int range keep clamping from hiding an overflow. Wrapping
        // int.MaxValue - 1 + 5 would give int.MinValue + 3, a value these bounds would accept, so
        // the sum itself has to saturate.
        IntAttribute a = Int(start, int.MinValue, int.MaxValue);
        a.IncreaseValue(amount);
        Assert.Equal(expected, a.Value);
        // Back to the start value, so that decreasing by the negated amount covers the same
        // distance. Decreasing by -5 must saturate at int.MaxValue just as increasing by 5 does.
        a.SetValue(start);
        a.DecreaseValue(-amount);
        Assert.Equal(expected, a.Value);
    }

    [Fact]
    public void IntSetInstanceTakesBoundsBeforeValue()
    {
        // A new attribute has bounds 0 to 0, so a copy that took the value first would clamp 7 to
        // 0. Getting 7 back shows that the bounds are applied before the value. The copy is a
        // plain IntAttribute even though its source is the subclass.
        var copy = (IntAttribute)new TestAmountAttribute(7, 0, 100).CopyInstance();
        Assert.Equal(typeof(IntAttribute), copy.GetType());
        Assert.Equal((7, 0, 100), (copy.Value, copy.MinValue, copy.MaxValue));

        // The subclass does not take over a plain int attribute.
        var amount = new TestAmountAttribute(1, 0, 5);
        // Copying the subclass yields a plain IntAttribute holding 3 with bounds 0 to 9. Handing
        // that to the subclass changes neither its value nor its bounds.
        amount.SetInstance(new TestAmountAttribute(3, 0, 9).CopyInstance());
        Assert.Equal((1, 0, 5), (amount.Value, amount.MinValue, amount.MaxValue));
        // Null is accepted without an exception and leaves the value alone.
        amount.SetInstance(null);
        Assert.Equal(1, amount.Value);
    }

    [Theory]
    [InlineData("set 2", 2f, "")]
    [InlineData("add 0", 2f, "changed,value 2")]
    [InlineData("multiply 1.5", 3f, "changed,value 3")]
    [InlineData("remove 0", 2f, "changed,value 2")]
    [InlineData("increase 0", 2f, "")]
    [InlineData("decrease 0.5", 1.5f, "changed,value 1.5")]
    [InlineData("set 100", 100f, "changed,value 100")] // bounds are never enforced
    public void FloatOperations(string operation, float expected, string events)
    {
        var a = new FloatAttribute(2f);
        // The maximum of 10 is there to be exceeded: the "set 100" case must still end at 100.
        a.SetMaxValue(10f);
        ChangeRecorder r = ChangeRecorder.On(a);
        string[] parts = operation.Split(' ');
        // The invariant culture makes "1.5" parse the same on machines whose decimal separator is
        // a comma.
        float x = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        // The operations fall into two groups when the value does not change. Adding, removing or
        // multiplying notifies regardless, so "add 0" raises both events at 2, while setting,
        // increasing or decreasing stays silent, as "increase 0" shows.
        switch (parts[0])
        {
            case "set": a.SetValue(x); break;
            case "add": a.AddValue(x); break;
            case "multiply": a.MultiplyValue(x); break;
            case "remove": a.RemoveValue(x); break;
            case "increase": a.IncreaseValue(x); break;
            case "decrease": a.DecreaseValue(x); break;
        }
        Assert.Equal(expected, a.Value);
        Assert.Equal(events, string.Join(",", r.Events));
    }

    [Fact]
    public void FloatCopyKeepsItsClassBoundsAndValue()
    {
        var a = new MoveSpeedAttribute(12.5f);
        a.SetMinValue(1f);
        a.SetMaxValue(40f);
        // IsType demands the exact class, so a copy that came back as a plain FloatAttribute would
        // fail here.
        var copy = Assert.IsType<MoveSpeedAttribute>(a.CopyInstance());
        Assert.Equal((12.5f, 1f, 40f), (copy.Value, copy.MinValue, copy.MaxValue));
        Assert.NotSame(a, copy);
    }

    [Theory]
    [InlineData("", "", "changed,value ")]
    [InlineData(null, null, "changed,value null")]
    [InlineData(null, "", "changed,value ")]
    [InlineData("Money", "Money", "")]
    [InlineData("Money", "money", "changed,value money")]
    public void StringSetValueSkipsOnlyAnEqualNonEmptyText(string? start, string? set, string events)
    {
        var a = new StringAttribute(start);
        ChangeRecorder r = ChangeRecorder.On(a);
        a.SetValue(set);
        // The text is stored as given, null included. Only "Money" over "Money" is skipped: the
        // comparison is case-sensitive, and setting an empty text over an empty one still
        // notifies.
        Assert.Equal(set, a.Value);
        Assert.Equal(events, string.Join(",", r.Events));
    }

    [Fact]
    public void StringFamilyDefaultsAndCopies()
    {
        // The defaults differ within the string family: an id starts as empty text, a name as
        // null. Code that reads a fresh name must therefore expect null.
        Assert.Equal(string.Empty, new IdAttribute().Value);
        Assert.Null(new NameAttribute().Value);
        Assert.Equal("bike", Assert.IsType<IdAttribute>(new IdAttribute("bike").CopyInstance()).Value);
        Assert.Equal("Ann", Assert.IsType<NameAttribute>(new NameAttribute("Ann").CopyInstance()).Value);

        // An id attribute takes nothing over from a plain string attribute; a string attribute takes an id.
        var id = new IdAttribute("a");
        id.SetInstance(new StringAttribute("b"));
        Assert.Equal("a", id.Value);
        var text = new StringAttribute("b");
        text.SetInstance(id);
        Assert.Equal("a", text.Value);
    }

    [Fact]
    public void BoolSetValueAlwaysNotifiesButSetInstanceOnlyOnChange()
    {
        var a = new BoolAttribute(true);
        ChangeRecorder r = ChangeRecorder.On(a);
        a.SetValue(true);
        Assert.Equal("changed,value True", string.Join(",", r.Events));
        // Emptied so that the next checks see only what SetInstance raises, not the two lines left
        // by SetValue.
        r.Events.Clear();
        a.SetInstance(new BoolAttribute(true));
        Assert.Empty(r.Events);
        a.SetInstance(new BoolAttribute(false));
        Assert.False(a.Value);
        Assert.Equal("changed,value False", string.Join(",", r.Events));
        Assert.True(((BoolAttribute)new BoolAttribute(true).CopyInstance()).Value);
    }

    [Theory]
    [InlineData(0.000001f, false)]
    [InlineData(0.001f, true)]
    public void ColorSetInstanceIgnoresInvisibleDifferences(float delta, bool changes)
    {
        var start = new Color(0.5f, 0.5f, 0.5f, 1f);
        var a = new ColorAttribute(start);
        ChangeRecorder r = ChangeRecorder.On(a);
        // Floats near 0.5 lie about 0.00000006 apart, so even the smaller delta makes a distinct
        // number. Its silence therefore comes from a tolerance in the comparison, not from
        // rounding.
        var other = new Color(0.5f + delta, 0.5f, 0.5f, 1f);
        a.SetInstance(new ColorAttribute(other));
        Assert.Equal(changes ? other : start, a.Value);
        Assert.Equal(changes ? "changed,value" : "", string.Join(",", r.Events));
    }

    [Fact]
    public void AttributableSetInstanceTakesOnlyAnotherObject()
    {
        var container = new AttributableContainer();
        var a = new AttributableAttribute(container);
        ChangeRecorder r = ChangeRecorder.On(a);
        // A different attribute around the same container counts as no change, since the held
        // reference is what matters. SetValue has no such check and notifies even for the
        // container already held.
        a.SetInstance(new AttributableAttribute(container));
        Assert.Empty(r.Events);
        a.SetValue(container);
        Assert.Equal("changed,value", string.Join(",", r.Events));
        var other = new AttributableContainer();
        var copy = (AttributableAttribute)new AttributableAttribute(other).CopyInstance();
        Assert.Same(other, copy.Value);
    }

    /// <summary>
    /// Pairs each attribute with the exact class its copy must have. A subclass that defines no
    /// copy of its own falls back to the copy of its base, which is why the amount expects
    /// IntAttribute.
    /// </summary>
    public static TheoryData<IAttribute, Type> Copies => new()
    {
        { new IntAttribute(), typeof(IntAttribute) },
        { new LevelAttribute(), typeof(IntAttribute) },       // defines no copy of its own
        { new TestAmountAttribute(), typeof(IntAttribute) },
        { new FloatAttribute(), typeof(FloatAttribute) },
        { new AccelerationAttribute(), typeof(AccelerationAttribute) },
        { new TurboAttribute(), typeof(TurboAttribute) },
        { new RotationSpeedAttribute(), typeof(RotationSpeedAttribute) },
        { new StringAttribute(), typeof(StringAttribute) },
        { new ColorAttribute(), typeof(ColorAttribute) },
        { new AttributableAttribute(), typeof(AttributableAttribute) },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void CopyClassAndInstance(IAttribute attribute, Type copyClass)
    {
        IAttribute copy = attribute.CopyInstance();
        Assert.Equal(copyClass, copy.GetType());
        Assert.NotSame(attribute, copy);
        // GetInstance hands back the attribute itself, so changes made through it reach the
        // original; CopyInstance is the way to get a separate one.
        Assert.Same(attribute, attribute.GetInstance());
    }

    [Fact]
    public void EqualityIsByClassTowardsSubclassesAndHashIsTheClassName()
    {
        var plain = new IntAttribute();
        var amount = new TestAmountAttribute();
        // The class of the left operand decides: the base accepts an instance of its subclass, but
        // the subclass rejects the base. Swapping the operands can therefore change the answer.
        Assert.True(plain.Equals(amount));
        Assert.False(amount.Equals(plain));
        Assert.True(new IntAttribute().Equals(plain));
        Assert.False(plain.Equals(new FloatAttribute()));
        Assert.False(plain.Equals(null));
        // .NET randomises string hash codes per process, so the expected hash is computed here
        // from the class name instead of being written as a number.
        Assert.Equal("IntAttribute".GetHashCode(StringComparison.Ordinal), plain.GetHashCode());
        Assert.Equal("TestAmountAttribute".GetHashCode(StringComparison.Ordinal), amount.GetHashCode());
        Assert.Equal("MoveSpeedAttribute".GetHashCode(StringComparison.Ordinal), new MoveSpeedAttribute().GetHashCode());

        // Tags follow the same rule as attributes: a base tag matches its subtag, not the reverse,
        // and unrelated tags do not match.
        Assert.True(new StaticsTag().Equals(new TestStaticsSubTag()));
        Assert.False(new TestStaticsSubTag().Equals(new StaticsTag()));
        Assert.False(new StaticsTag().Equals(new DynamicsTag()));
        Assert.Equal("StaticsTag".GetHashCode(StringComparison.Ordinal), new StaticsTag().GetHashCode());
    }
}

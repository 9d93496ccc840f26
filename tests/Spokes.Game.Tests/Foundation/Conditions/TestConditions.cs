/*
 * Concrete conditions for the condition tests. FlagCondition holds a plain bool that a test flips,
 * while the comparison classes hand their threshold to a base class and add just CopyInstance,
 * which builds a new instance of the same class and has CopyValuesInto fill it. Fired.On records
 * announcements, so it has to be called before the step that should cause one.
 */
using Spokes.Game.Foundation.Conditions;

namespace Spokes.Game.Tests.Foundation.Conditions;

// A leaf whose truth the test sets, as an observed count or item would.
public class FlagCondition : Condition
{
    internal bool _holds;

    public FlagCondition()
    {
    }

    public FlagCondition(bool holds, bool isRepeatable = false)
    {
        _holds = holds;
        _isRepeatable = isRepeatable;
    }

    public override bool IsSatisfying => _holds;

    /// <summary>
    /// Stores the new truth before the check, so IsSatisfying already answers with it when
    /// CheckSatisfying runs. The constructor makes no such check.
    /// </summary>
    public void Set(bool holds)
    {
        _holds = holds;
        CheckSatisfying();
    }

    public override Condition CopyInstance()
    {
        FlagCondition copy = CopyStateInto(new FlagCondition());
        // _holds is declared in this class, so it is copied by hand; without this line the copy of
        // a true flag would be false.
        copy._holds = _holds;
        return copy;
    }
}

public class AtLeastCondition : BiggerOrEqualCondition<int>
{
    public AtLeastCondition()
    {
    }

    public AtLeastCondition(int satisfyingValue)
        : base(satisfyingValue)
    {
    }

    public override Condition CopyInstance() => CopyValuesInto(new AtLeastCondition());
}

public class AboveCondition<T> : BiggerCondition<T>
    where T : IComparable<T>
{
    public AboveCondition(T? satisfyingValue)
        : base(satisfyingValue)
    {
    }

    /// <summary>
    /// The constructor asks for a threshold, so default is passed and the real one has to come from
    /// CopyValuesInto.
    /// </summary>
    public override Condition CopyInstance() => CopyValuesInto(new AboveCondition<T>(default));
}

public class EqualToCondition<T> : EqualCondition<T>
    where T : IComparable<T>
{
    public EqualToCondition(T? satisfyingValue)
        : base(satisfyingValue)
    {
    }

    public override Condition CopyInstance() => CopyValuesInto(new EqualToCondition<T>(default));
}

public class NotEqualToCondition<T> : NotEqualCondition<T>
    where T : IComparable<T>
{
    public NotEqualToCondition(T? satisfyingValue)
        : base(satisfyingValue)
    {
    }

    public override Condition CopyInstance() => CopyValuesInto(new NotEqualToCondition<T>(default));
}

public class BelowCondition<T> : SmallerCondition<T>
    where T : IComparable<T>
{
    public BelowCondition(T? satisfyingValue)
        : base(satisfyingValue)
    {
    }

    public override Condition CopyInstance() => CopyValuesInto(new BelowCondition<T>(default));
}

public class AtMostCondition<T> : SmallerOrEqualCondition<T>
    where T : IComparable<T>
{
    public AtMostCondition(T? satisfyingValue)
        : base(satisfyingValue)
    {
    }

    public override Condition CopyInstance() => CopyValuesInto(new AtMostCondition<T>(default));
}

internal static class Fired
{
    /// <summary>Counts the condition's announcements.</summary>
    public static List<Condition> On(Condition condition)
    {
        // The list stays live after the return and gains one entry each time OnSatisfied is
        // raised.
        var fired = new List<Condition>();
        condition.OnSatisfied += fired.Add;
        return fired;
    }
}

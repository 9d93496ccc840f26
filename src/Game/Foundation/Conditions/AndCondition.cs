namespace Spokes.Game.Foundation.Conditions;

/// <summary>Holds when every child holds (an empty one always does), once initialised.</summary>
[Serializable]
public class AndCondition : CompositeCondition
{
    public AndCondition()
    {
    }

    public AndCondition(params Condition?[] conditions)
        : base(conditions)
    {
    }

    public override bool IsSatisfying
    {
        get
        {
            if (!_initialized)
                return false;
            List<Condition?>? list = _conditions;
            if (list is null)
                return true;
            for (int i = 0; i < list.Count; i++)
            {
                // A missing child in authored data cannot hold.
                if (list[i] is not { IsSatisfying: true })
                    return false;
            }
            return true;
        }
    }

    protected override CompositeCondition CreateEmpty() => new AndCondition();
}

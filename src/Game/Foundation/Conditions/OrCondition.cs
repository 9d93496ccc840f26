/*
 * Combines child conditions by logical or, computed afresh on each read; the base class rechecks
 * it whenever a subscribed child announces its satisfaction.
 */
namespace Spokes.Game.Foundation.Conditions;

/// <summary>Holds when at least one child holds (an empty one never does), once initialised.</summary>
[Serializable]
public class OrCondition : CompositeCondition
{
    public OrCondition()
    {
    }

    public OrCondition(params Condition?[] conditions)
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
                return false;
            for (int i = 0; i < list.Count; i++)
            {
                // A null child fails the pattern and is skipped; the first holding child ends the
                // scan.
                if (list[i] is { IsSatisfying: true })
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// CopyInstance appends the copied children to this, so it must start empty.
    /// </summary>
    protected override CompositeCondition CreateEmpty() => new OrCondition();
}

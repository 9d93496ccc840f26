using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Conditions;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Quests;

/// <summary>
/// The live state of one quest: waiting for its activation condition, then for its completion condition,
/// each step once. Its id and its own copies of the record's conditions are under <see cref="StaticsTag"/>.
/// </summary>
public class Quest : Attributable
{
    internal bool _isActivated;
    internal bool _isCompleted;

    [NonSerialized]
    private readonly List<Condition> _conditionsToActivate = new();

    [NonSerialized]
    private readonly List<Condition> _conditionsToComplete = new();

    /// <summary>An empty quest, as the save is read into.</summary>
    public Quest()
    {
    }

    /// <summary>A fresh quest of a record: a copy of its id and its own copies of its conditions.</summary>
    public Quest(IData data)
    {
        if (data is not IAttributable record)
            return;
        if (record.GetAttribute<StaticsTag, IdAttribute>() is { } id)
            AddAttribute<StaticsTag, IdAttribute>(null, (IdAttribute)id.CopyInstance());
        foreach (ActivateConditionAttribute activate in record.GetAttributes<StaticsTag, ActivateConditionAttribute>())
            AddAttribute<StaticsTag, ActivateConditionAttribute>(null, (ActivateConditionAttribute)activate.CopyInstance());
        foreach (CompleteConditionAttribute complete in record.GetAttributes<StaticsTag, CompleteConditionAttribute>())
            AddAttribute<StaticsTag, CompleteConditionAttribute>(null, (CompleteConditionAttribute)complete.CopyInstance());
    }

    /// <summary>
    /// A quest as restored from the save, with the record's id and the record's authored condition settings
    /// (which the save leaves out). A saved condition that no longer has the record's shape is replaced by a
    /// fresh copy of the record's condition.
    /// </summary>
    public static Quest Restore(Quest saved, IData data)
    {
        ArgumentNullException.ThrowIfNull(saved);
        var quest = new Quest(data)
        {
            _isActivated = saved._isActivated,
            _isCompleted = saved._isCompleted,
        };
        if (quest.GetAttribute<StaticsTag, ActivateConditionAttribute>() is { } activate &&
            SavedConditions.TakeOver(saved.GetAttribute<StaticsTag, ActivateConditionAttribute>()?.Value, activate.Value) is { } savedActivate)
            quest.AddAttribute<StaticsTag, ActivateConditionAttribute>(null, new ActivateConditionAttribute(savedActivate));
        if (quest.GetAttribute<StaticsTag, CompleteConditionAttribute>() is { } complete &&
            SavedConditions.TakeOver(saved.GetAttribute<StaticsTag, CompleteConditionAttribute>()?.Value, complete.Value) is { } savedComplete)
            quest.AddAttribute<StaticsTag, CompleteConditionAttribute>(null, new CompleteConditionAttribute(savedComplete));
        return quest;
    }

    public event Action<Quest>? OnActivated;

    public event Action<Quest>? OnCompleted;

    public bool IsActivated => _isActivated;

    public bool IsCompleted => _isCompleted;

    /// <summary>The quest's id, or nothing without an id attribute.</summary>
    public string? Id => GetAttribute<StaticsTag, IdAttribute>()?.Value;

    /// <summary>Injects the quest's conditions (so token conditions get the tokens manager) and lists them as unmet.</summary>
    public void Construct(IObjectResolver objectResolver)
    {
        ArgumentNullException.ThrowIfNull(objectResolver);
        _conditionsToActivate.Clear();
        _conditionsToComplete.Clear();
        foreach (ActivateConditionAttribute activate in GetAttributes<StaticsTag, ActivateConditionAttribute>())
        {
            if (activate.Value is { } condition)
            {
                objectResolver.Inject(condition);
                _conditionsToActivate.Add(condition);
            }
        }
        foreach (CompleteConditionAttribute complete in GetAttributes<StaticsTag, CompleteConditionAttribute>())
        {
            if (complete.Value is { } condition)
            {
                objectResolver.Inject(condition);
                _conditionsToComplete.Add(condition);
            }
        }
    }

    /// <summary>Starts watching the conditions of the quest's current step; a completed quest watches nothing.</summary>
    public void Initialize()
    {
        if (_isCompleted)
            return;
        if (!_isActivated)
            Watch(_conditionsToActivate, OnActivateConditionSatisfiedHandler);
        else
            Watch(_conditionsToComplete, OnCompleteConditionSatisfiedHandler);
    }

    /// <summary>
    /// Once the last activation condition is met, starts the completion conditions first and only then marks the
    /// quest active, so a completion met at once is announced before the activation.
    /// </summary>
    public void OnActivateConditionSatisfiedHandler(Condition condition)
    {
        if (_isActivated || !Forget(_conditionsToActivate, condition, OnActivateConditionSatisfiedHandler) || _conditionsToActivate.Count > 0)
            return;
        Watch(_conditionsToComplete, OnCompleteConditionSatisfiedHandler);
        _isActivated = true;
        OnActivated?.Invoke(this);
    }

    public void OnCompleteConditionSatisfiedHandler(Condition condition)
    {
        if (_isCompleted || !Forget(_conditionsToComplete, condition, OnCompleteConditionSatisfiedHandler) || _conditionsToComplete.Count > 0)
            return;
        _isCompleted = true;
        OnCompleted?.Invoke(this);
    }

    private void Watch(List<Condition> conditions, Action<Condition> handler)
    {
        // A condition met during its own start-up leaves the list while it is walked.
        foreach (Condition condition in conditions.ToArray())
        {
            condition.OnSatisfied -= handler;
            condition.OnSatisfied += handler;
            condition.Initialize();
        }
    }

    private static bool Forget(List<Condition> conditions, Condition condition, Action<Condition> handler)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            if (ReferenceEquals(conditions[i], condition))
            {
                conditions.RemoveAt(i);
                condition.OnSatisfied -= handler;
                return true;
            }
        }
        return false;
    }
}

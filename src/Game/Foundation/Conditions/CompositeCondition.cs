using Spokes.Engine.Injection;

namespace Spokes.Game.Foundation.Conditions;

/// <summary>
/// A condition over child conditions. It listens to its children from its <see cref="Initialize"/> until its
/// first <see cref="Satisfy"/>, also when repeatable.
/// </summary>
[Serializable]
public abstract class CompositeCondition : Condition
{
    internal List<Condition?>? _conditions = new();
    internal bool _initialized;

    private readonly Action<Condition> _childHandler;

    protected CompositeCondition() => _childHandler = OnChildSatisfied;

    protected CompositeCondition(Condition?[] conditions)
        : this()
    {
        ArgumentNullException.ThrowIfNull(conditions);
        for (int i = 0; i < conditions.Length; i++)
            AddCondition(conditions[i]);
    }

    /// <summary>The children in list order (a loaded composite may hold none).</summary>
    public IReadOnlyList<Condition?> Conditions => _conditions ??= new List<Condition?>();

    public bool IsInitialized => _initialized;

    public void AddCondition(Condition? condition) => (_conditions ??= new List<Condition?>()).Add(condition);

    /// <summary>Removes that very object, if held; subscriptions are left as they are.</summary>
    public void RemoveCondition(Condition? condition)
    {
        List<Condition?>? list = _conditions;
        if (list is null)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], condition))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Children with injected collaborators receive them through their composite.</summary>
    public void Construct(IObjectResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        List<Condition?>? list = _conditions;
        if (list is null)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is { } child)
                resolver.Inject(child);
        }
    }

    public override void Initialize()
    {
        SetActive(!_wasSatisfied);
        _initialized = true;
        List<Condition?>? list = _conditions;
        if (list is null)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } child)
                continue;
            child.Initialize();
            // A second run must not leave a second subscription behind.
            child.OnSatisfied -= _childHandler;
            child.OnSatisfied += _childHandler;
        }
    }

    public override void Satisfy()
    {
        base.Satisfy();
        List<Condition?>? list = _conditions;
        if (list is null)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is { } child)
                child.OnSatisfied -= _childHandler;
        }
    }

    /// <summary>Stores the flag and passes it on to every child.</summary>
    public override void SetActive(bool isActive)
    {
        base.SetActive(isActive);
        List<Condition?>? list = _conditions;
        if (list is null)
            return;
        for (int i = 0; i < list.Count; i++)
            list[i]?.SetActive(isActive);
    }

    /// <summary>A composite of the same class and state over copies of the children; not subscribed to them.</summary>
    public override Condition CopyInstance()
    {
        CompositeCondition copy = CopyStateInto(CreateEmpty());
        copy._initialized = _initialized;
        List<Condition?>? list = _conditions;
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++)
                copy.AddCondition(list[i]?.CopyInstance());
        }
        return copy;
    }

    /// <summary>A new composite of this one's class without children.</summary>
    protected abstract CompositeCondition CreateEmpty();

    private void OnChildSatisfied(Condition child) => CheckSatisfying();
}

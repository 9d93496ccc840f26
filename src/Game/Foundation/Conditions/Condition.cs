namespace Spokes.Game.Foundation.Conditions;

/// <summary>
/// An observable predicate: once its owner initialises it, it announces <see cref="OnSatisfied"/> when it
/// holds (once, or every time when repeatable) and remembers across runs that it was satisfied.
/// </summary>
[Serializable]
public abstract class Condition
{
    // Saved with the owner (a quest's state); authored in content.
    internal bool _isRepeatable;
    internal bool _wasSatisfied;
    internal bool _isActive;

    private Action<Condition>? _onSatisfied;

    public bool WasSatisfied => _wasSatisfied;

    public bool IsActive => _isActive;

    public bool IsRepeatable => _isRepeatable;

    /// <summary>Computed live from what the condition observes; never saved.</summary>
    public abstract bool IsSatisfying { get; }

    /// <summary>Raised with the condition itself inside <see cref="Satisfy"/>.</summary>
    public virtual event Action<Condition>? OnSatisfied
    {
        add => _onSatisfied += value;
        remove => _onSatisfied -= value;
    }

    /// <summary>Prepares a run: a condition satisfied in an earlier run starts inactive.</summary>
    public virtual void Initialize() => SetActive(!_wasSatisfied);

    /// <summary>Marks and announces the satisfaction; does nothing while inactive.</summary>
    public virtual void Satisfy()
    {
        if (!_isActive)
            return;
        if (!_wasSatisfied)
        {
            _wasSatisfied = true;
            if (!_isRepeatable)
                SetActive(false);
            _onSatisfied?.Invoke(this);
            return;
        }
        if (_isRepeatable)
            _onSatisfied?.Invoke(this);
    }

    /// <summary>Called when something observed changed: satisfies an active condition that holds.</summary>
    public virtual void CheckSatisfying()
    {
        if (IsSatisfying && _isActive)
            Satisfy();
    }

    public virtual void SetActive(bool isActive) => _isActive = isActive;

    /// <summary>A new condition with this one's saved state; it is not subscribed to anything.</summary>
    public abstract Condition CopyInstance();

    /// <summary>Copies the base state into <paramref name="copy"/> and returns it.</summary>
    protected T CopyStateInto<T>(T copy)
        where T : Condition
    {
        ArgumentNullException.ThrowIfNull(copy);
        copy._isRepeatable = _isRepeatable;
        copy._wasSatisfied = _wasSatisfied;
        copy._isActive = _isActive;
        return copy;
    }
}

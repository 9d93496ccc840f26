namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>Listens to an integer attribute under its tag; a hook for subclasses.</summary>
public class IntAttributeHandler : AttributeHandler
{
    internal ITag? _tag;

    // Found on the first enable that finds it, then kept for the handler's life.
    internal IntAttribute? _intAttribute;

    public virtual void OnValueChangedHandler(int value)
    {
    }

    protected override void OnEnable()
    {
        _intAttribute ??= FindAttribute<IntAttribute>(_tag);
        if (_intAttribute is null)
            return;
        _intAttribute.OnValueChanged += OnValueChangedHandler;
    }

    protected override void OnDisable()
    {
        if (_intAttribute is not null)
            _intAttribute.OnValueChanged -= OnValueChangedHandler;
    }
}

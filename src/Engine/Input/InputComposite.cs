namespace Spokes.Engine.Input;

/// <summary>A composite binding: reads several parts and makes one value of an action.</summary>
public abstract class InputComposite
{
    internal abstract ActionValueState CreateState(CompositeParts parts);
}

/// <summary>A composite that yields values of one type; actions report a sample whenever the value changes.</summary>
public abstract class InputComposite<TValue> : InputComposite where TValue : struct, IEquatable<TValue>
{
    /// <summary>Reads this frame's value.</summary>
    public abstract TValue ReadValue(in InputCompositeContext context);

    internal override ActionValueState CreateState(CompositeParts parts) => new ActionValueState<TValue>(this, parts);
}

/// <summary>The running value of an action.</summary>
internal abstract class ActionValueState
{
    /// <summary>Reads the controls; true when the value differs from the last one.</summary>
    public abstract bool Update(InputModule input);
}

internal sealed class ActionValueState<TValue> : ActionValueState where TValue : struct, IEquatable<TValue>
{
    private readonly InputComposite<TValue> _composite;
    private readonly CompositeParts _parts;

    public ActionValueState(InputComposite<TValue> composite, CompositeParts parts)
    {
        _composite = composite;
        _parts = parts;
    }

    public TValue Current { get; private set; }

    public override bool Update(InputModule input)
    {
        TValue value = _composite.ReadValue(new InputCompositeContext(input, _parts));
        if (value.Equals(Current))
            return false;
        Current = value;
        return true;
    }
}

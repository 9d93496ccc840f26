using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.Input;

/// <summary>How an action reports.</summary>
public enum InputActionType
{
    Value,
    Button,
    PassThrough,
}

/// <summary>
/// A named action read through its first composite binding. While enabled it is read once a frame at the start
/// of the frame (before any update) and raises <see cref="Performed"/> whenever its value changes.
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> _bindings = new();
    private ActionValueState? _state;
    private bool _resolved;

    internal InputAction(InputActionMap map, string name, InputActionType type, bool initialStateCheck)
    {
        Map = map;
        Name = name;
        Type = type;
        InitialStateCheck = initialStateCheck;
    }

    /// <summary>The map it belongs to.</summary>
    public InputActionMap Map { get; }

    /// <summary>Its name ("Touch #1").</summary>
    public string Name { get; }

    /// <summary>How it reports.</summary>
    public InputActionType Type { get; }

    /// <summary>Whether the first read after enabling reports a value already there.</summary>
    public bool InitialStateCheck { get; }

    /// <summary>Its bindings in description order.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>Whether it is being read.</summary>
    public bool Enabled { get; private set; }

    /// <summary>Raised with each new value.</summary>
    public event Action<InputActionContext>? Performed;

    /// <summary>Starts reading the action.</summary>
    public void Enable() => Enabled = true;

    /// <summary>Stops reading it.</summary>
    public void Disable() => Enabled = false;

    /// <summary>The last value read, as the composite's value type.</summary>
    public TValue ReadValue<TValue>() where TValue : struct, IEquatable<TValue> =>
        _state is ActionValueState<TValue> typed ? typed.Current : default;

    internal void AddBinding(InputBinding binding) => _bindings.Add(binding);

    internal void Evaluate(InputModule input)
    {
        if (!Enabled)
            return;
        if (!_resolved)
            Resolve();
        if (_state is null || !_state.Update(input))
            return;
        Performed?.Invoke(new InputActionContext(this));
    }

    private void Resolve()
    {
        _resolved = true;
        CompositeParts? parts = null;
        InputComposite? composite = null;
        foreach (InputBinding b in _bindings)
        {
            if (b.IsComposite)
            {
                if (composite is not null)
                    break;
                composite = InputComposites.Create(b.Path);
                if (composite is null)
                {
                    Log.Warning("Unknown input composite '" + b.Path + "' on action " + Name);
                    return;
                }
                parts = new CompositeParts();
            }
            else if (b.IsPartOfComposite && parts is not null)
            {
                ControlPath path = ControlPath.Parse(b.Path);
                if (path.Control != PointerControl.None)
                    parts.Add(b.Name, path);
            }
        }
        if (composite is not null && parts is not null)
            _state = composite.CreateState(parts);
    }
}

/// <summary>What <see cref="InputAction.Performed"/> hands over.</summary>
public readonly struct InputActionContext
{
    internal InputActionContext(InputAction action) => Action = action;

    /// <summary>The action.</summary>
    public InputAction Action { get; }

    /// <summary>The new value.</summary>
    public TValue ReadValue<TValue>() where TValue : struct, IEquatable<TValue> => Action.ReadValue<TValue>();
}

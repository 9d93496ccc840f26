namespace Spokes.Engine.Input;

/// <summary>A named group of actions.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();

    internal InputActionMap(string name) => Name = name;

    /// <summary>Its name ("Basic").</summary>
    public string Name { get; }

    /// <summary>Its actions in description order.</summary>
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>The action of a name, or null.</summary>
    public InputAction? FindAction(string name)
    {
        foreach (InputAction a in _actions)
        {
            if (string.Equals(a.Name, name, StringComparison.Ordinal))
                return a;
        }
        return null;
    }

    /// <summary>Enables every action.</summary>
    public void Enable()
    {
        foreach (InputAction a in _actions)
            a.Enable();
    }

    /// <summary>Disables every action.</summary>
    public void Disable()
    {
        foreach (InputAction a in _actions)
            a.Disable();
    }

    internal InputAction Add(string name, InputActionType type, bool initialStateCheck)
    {
        var action = new InputAction(this, name, type, initialStateCheck);
        _actions.Add(action);
        return action;
    }
}

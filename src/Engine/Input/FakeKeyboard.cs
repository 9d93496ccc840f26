using System.Text;

namespace Spokes.Engine.Input;

/// <summary>A keyboard tests type on: what is typed or pressed shows in the next poll.</summary>
public sealed class FakeKeyboard : IKeyboardDevice
{
    private readonly StringBuilder _pending = new();
    private readonly HashSet<Key> _pendingKeys = new();
    private readonly HashSet<Key> _pressed = new();
    private char[] _typed = Array.Empty<char>();

    /// <summary>Types characters.</summary>
    public void Type(string text) => _pending.Append(text);

    /// <summary>Presses an editing key.</summary>
    public void Press(Key key) => _pendingKeys.Add(key);

    /// <inheritdoc />
    public ReadOnlySpan<char> TypedText => _typed;

    /// <inheritdoc />
    public void Poll()
    {
        _typed = _pending.ToString().ToCharArray();
        _pending.Clear();
        _pressed.Clear();
        _pressed.UnionWith(_pendingKeys);
        _pendingKeys.Clear();
    }

    /// <inheritdoc />
    public bool WasPressed(Key key) => _pressed.Contains(key);
}

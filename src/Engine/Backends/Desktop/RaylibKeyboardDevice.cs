/*
 * Drains raylib's queue of typed characters into a fixed buffer once per Poll; TypedText is a view
 * of that buffer, so its contents hold only until the next Poll. Key presses are asked of raylib
 * directly.
 */
using Raylib_cs;

using Spokes.Engine.Input;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>The window's keyboard.</summary>
internal sealed class RaylibKeyboardDevice : IKeyboardDevice
{
    private readonly char[] _buffer = new char[64];
    private int _count;

    public ReadOnlySpan<char> TypedText => _buffer.AsSpan(0, _count);

    public void Poll()
    {
        _count = 0;
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // Code points past 0xFFFF do not fit one char and are dropped, as are characters after
            // the 64th.
            if (c < 0x10000 && _count < _buffer.Length)
                _buffer[_count++] = (char)c;
        }
    }

    public bool WasPressed(Key key)
    {
        KeyboardKey k = key switch
        {
            Key.Backspace => KeyboardKey.Backspace,
            Key.Delete => KeyboardKey.Delete,
            Key.Enter => KeyboardKey.Enter,
            Key.Escape => KeyboardKey.Escape,
            Key.Tab => KeyboardKey.Tab,
            Key.Left => KeyboardKey.Left,
            Key.Right => KeyboardKey.Right,
            Key.Home => KeyboardKey.Home,
            _ => KeyboardKey.End,
        };
        // Held keys count again on each repeat; keypad Enter counts once.
        return Raylib.IsKeyPressed(k) || Raylib.IsKeyPressedRepeat(k) || (key == Key.Enter && Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }
}

/*
 * Takes one snapshot of raylib's mouse in Poll, which GetPointer and Scroll then hand out
 * unchanged until the next Poll.
 */
using System.Numerics;
using Raylib_cs;

using Spokes.Engine.Input;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>The window's mouse: left button as contact, position and delta turned to y-up pixels.</summary>
internal sealed class RaylibMouseDevice : IPointerDevice
{
    private PointerControls _state;

    public string Layout => "Mouse";

    public int PointerCount => 1;

    public Vector2 Scroll { get; private set; }

    public void Poll()
    {
        float height = Raylib.GetScreenHeight();
        Vector2 p = Raylib.GetMousePosition();
        Vector2 d = Raylib.GetMouseDelta();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Raylib's y grows downward: in a window 720 high, y 100 becomes 620 and a move of +5
        // becomes -5.
        _state = new PointerControls(down, new Vector2(p.X, height - p.Y), new Vector2(d.X, -d.Y), down ? 1f : 0f);
        Scroll = Raylib.GetMouseWheelMoveV();
    }

    public PointerControls GetPointer(int index) => index == 0 ? _state : default;
}

using System.Numerics;

namespace Spokes.Engine.Input;

/// <summary>
/// A pointer device tests drive: press, move and release pointers; each poll reports the movement since the
/// previous poll as the delta, like real hardware.
/// </summary>
public sealed class FakePointerDevice : IPointerDevice
{
    private readonly State[] _pointers;
    private readonly PointerControls[] _polled;
    private Vector2 _pendingScroll;

    /// <summary>A fake "Mouse" or "Touchscreen" with a number of pointers.</summary>
    public FakePointerDevice(string layout = "Mouse", int pointers = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(layout);
        Layout = layout;
        _pointers = new State[Math.Max(1, pointers)];
        _polled = new PointerControls[_pointers.Length];
    }

    /// <inheritdoc />
    public string Layout { get; }

    /// <inheritdoc />
    public int PointerCount => _pointers.Length;

    /// <inheritdoc />
    public Vector2 Scroll { get; private set; }

    /// <summary>Puts a pointer down at a point.</summary>
    public void Press(Vector2 position, float pressure = 1f, int index = 0)
    {
        _pointers[index].Position = position;
        _pointers[index].Contact = true;
        _pointers[index].Pressure = pressure;
    }

    /// <summary>Moves a pointer (pressed or not).</summary>
    public void MoveTo(Vector2 position, int index = 0) => _pointers[index].Position = position;

    /// <summary>Lifts a pointer where it is.</summary>
    public void Release(int index = 0)
    {
        _pointers[index].Contact = false;
        _pointers[index].Pressure = 0f;
    }

    /// <summary>Turns the wheel for the next poll.</summary>
    public void ScrollBy(Vector2 amount) => _pendingScroll += amount;

    /// <inheritdoc />
    public void Poll()
    {
        for (int i = 0; i < _pointers.Length; i++)
        {
            ref State s = ref _pointers[i];
            Vector2 delta = s.Polled ? s.Position - s.LastPosition : Vector2.Zero;
            s.LastPosition = s.Position;
            s.Polled = true;
            _polled[i] = new PointerControls(s.Contact, s.Position, delta, s.Contact ? s.Pressure : 0f);
        }
        Scroll = _pendingScroll;
        _pendingScroll = Vector2.Zero;
    }

    /// <inheritdoc />
    public PointerControls GetPointer(int index) => index >= 0 && index < _polled.Length ? _polled[index] : default;

    private struct State
    {
        public bool Contact;
        public Vector2 Position;
        public Vector2 LastPosition;
        public float Pressure;
        public bool Polled;
    }
}

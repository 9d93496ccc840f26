namespace Spokes.Engine.Input;

/// <summary>A mouse or a touchscreen, read once a frame.</summary>
public interface IPointerDevice
{
    /// <summary>"Mouse" or "Touchscreen": what control paths name it by.</summary>
    string Layout { get; }

    /// <summary>How many pointers it has (1 for a mouse, the touch count for a screen).</summary>
    int PointerCount { get; }

    /// <summary>Reads the hardware for this frame.</summary>
    void Poll();

    /// <summary>One pointer's controls as read by the last <see cref="Poll"/>; all zero past the count.</summary>
    PointerControls GetPointer(int index);

    /// <summary>Wheel movement this frame (x sideways, y away from the user); zero for touch.</summary>
    System.Numerics.Vector2 Scroll { get; }
}

namespace Spokes.Engine.Input;

/// <summary>A platform with input devices: it makes the ones the input module reads.</summary>
public interface IInputDeviceSource
{
    /// <summary>The pointer devices the input module reads (the window's mouse).</summary>
    IReadOnlyList<IPointerDevice> CreatePointerDevices();

    /// <summary>The keyboard the input module reads, if there is one.</summary>
    IKeyboardDevice? CreateKeyboard();
}

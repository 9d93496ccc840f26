namespace Spokes.Engine.Input;

/// <summary>A keyboard, read once a frame: the characters typed and the editing keys pressed (with repeat).</summary>
public interface IKeyboardDevice
{
    /// <summary>Reads the hardware for this frame.</summary>
    void Poll();

    /// <summary>Characters typed since the last poll.</summary>
    ReadOnlySpan<char> TypedText { get; }

    /// <summary>Whether a key went down (or repeated) since the last poll.</summary>
    bool WasPressed(Key key);
}

namespace Spokes.Engine.Input;

/// <summary>The editing keys text fields listen to.</summary>
public enum Key
{
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Left,
    Right,
    Home,
    End,
}

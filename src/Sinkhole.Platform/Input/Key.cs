namespace Sinkhole.Platform.Input;

/// <summary>Keyboard keys the game may ask about.</summary>
public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    Tab,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    R,
    S,
    W,
    F1,
    F2,
    F3,
    F12,
}

namespace Sinkhole.Platform.Input;

/// <summary>Keyboard keys the game may ask about, and the gamepad's buttons, which are asked about the same way.</summary>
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
    F11,
    F12,
    One,
    Two,
    Three,
    Four,
    Five,
    Six,
    LeftAlt,
    RightAlt,

    /// <summary>The lower face button (A on most pads).</summary>
    GamepadFaceDown,
    GamepadFaceRight,
    GamepadFaceLeft,
    GamepadFaceUp,
    GamepadLeftShoulder,
    GamepadRightShoulder,
    GamepadStart,

    // Added after the rest: a recording keeps each key as the bit of its place here.
    Seven,
    Eight,
    Nine,
}

namespace Grimbolt.Engine;

public enum KeyCode
{
    None,
    /// The back key: Escape on the desktop, the system back button on a phone.
    Escape,
    Backspace,
    Delete,
    LeftArrow,
    RightArrow,
    Home,
    End,
    Return,
    Tab,
    A,
    C,
    V,
    X,
    /// Restarts the level.
    R,
    /// Switches between the window and the full screen.
    F11,
    UpArrow,
    DownArrow,
    /// Undo and redo, save and duplicate, with Control.
    Z,
    Y,
    S,
    D,
}

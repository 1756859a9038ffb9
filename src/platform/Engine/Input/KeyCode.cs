namespace Grimbolt.Engine;

/// <summary>The keys the engine reports; the host maps its keyboard onto them. New keys go at the end, so that
/// the numbers of the others never change.</summary>
public enum KeyCode
{
    None,
    /// <summary>The back key: Escape on the desktop, the system back button on a phone.</summary>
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
    R,
    F11,
    UpArrow,
    DownArrow,
    Z,
    Y,
    S,
    D,
}

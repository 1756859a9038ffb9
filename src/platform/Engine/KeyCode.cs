namespace Grimbolt.Engine;

public enum KeyCode
{
    None,
    /// The back key: Escape on the desktop, the system back button on a phone.
    Escape,
}

namespace Grimbolt.Engine;

/// Why the preferences could not reach the disk, in the few kinds a player can act on.
public enum SaveFailureKind
{
    /// The disk (or the player's quota) is full.
    DiskFull,

    /// The data folder or the file may not be written.
    ReadOnly,

    /// The file at start was not one the game could read, so it is left as it is and not written over.
    Unreadable,

    /// Anything else; the log has the system's words.
    Other,
}

namespace Grimbolt.Engine;

/// <summary>Why the preferences could not reach the disk, in the few kinds a player can act on.</summary>
public enum SaveFailureKind
{
    /// <summary>The disk (or the player's quota) is full.</summary>
    DiskFull,

    /// <summary>The data folder or the file may not be written.</summary>
    ReadOnly,

    /// <summary>
    /// The file at start was not one the game could read, so it is left as it is and not written over.
    /// </summary>
    Unreadable,

    /// <summary>Anything else; the log has the system's words.</summary>
    Other,
}

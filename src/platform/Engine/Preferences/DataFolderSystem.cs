namespace Grimbolt.Engine;

/// The kinds of system a player's data folder is chosen for.
public enum DataFolderSystem
{
    Linux,
    Windows,
    MacOS,
}

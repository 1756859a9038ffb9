namespace Grimbolt.Engine;

/// <summary>The kinds of system a player's data folder is chosen for.</summary>
public enum DataFolderSystem
{
    Linux,
    Windows,
    MacOS,
}

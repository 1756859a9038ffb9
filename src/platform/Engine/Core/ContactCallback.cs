namespace Grimbolt.Engine;

/// <summary>Which of the three contact callbacks a contact is sent to: it began, goes on, or ended.</summary>
public enum ContactCallback
{
    Enter,
    Stay,
    Exit,
}

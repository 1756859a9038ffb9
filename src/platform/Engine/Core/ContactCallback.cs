/*
 * Selects the contact callback to send; its names also complete logged method names.
 */
namespace Grimbolt.Engine;

public enum ContactCallback
{
    Enter,
    Stay,
    Exit,
}

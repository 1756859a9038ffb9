/*
 * Tags recorded sounds; CountPlayed counts Play and OneShot, not Stop.
 */
namespace Grimbolt.Engine;

public enum AudioEventKind
{
    Play,
    OneShot,
    Stop,
}

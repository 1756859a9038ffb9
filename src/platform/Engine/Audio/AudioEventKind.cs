namespace Grimbolt.Engine;

/// <summary>What an audio source asked of the host: play its clip, play a clip over what plays, or stop.</summary>
public enum AudioEventKind
{
    Play,
    OneShot,
    Stop,
}

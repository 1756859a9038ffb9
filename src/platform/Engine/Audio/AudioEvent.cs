namespace Grimbolt.Engine;

/// One thing a recording sink heard, with the frame it happened in.
public readonly record struct AudioEvent(AudioEventKind Kind, string Clip, int Voice, float Volume, bool Loop, int Frame);

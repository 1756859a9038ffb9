namespace Grimbolt.Engine;

/// <summary>One thing a recording sink heard, with the frame it happened in.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Clip, int Voice, float Volume, bool Loop, int Frame);

using Raylib_cs;

namespace Grimbolt.Desktop;

/// What one audio source is playing: its own alias of the clip's sound, and whether it loops.
internal readonly record struct AudioVoice(Sound Alias, int ClipId, bool Loop);

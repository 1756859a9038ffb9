using Grimbolt.Engine;

namespace Grimbolt.Gameplay;

/// The hint button's word to the restarted level: show the moves of this level from its first frame.
/// It lives with the running engine only, so a hint never starts by itself in a later run.
public sealed class HintRequest
{
    public HintRequest(int level) => this.level = level;

    public readonly int level;

    public static HintRequest? Pending
    {
        get => EngineSlot<HintRequest>.Get();
        set => EngineSlot<HintRequest>.Set(value);
    }

    /// The request left for the scene starting now, which alone may take it.
    public static HintRequest? Take()
    {
        var request = Pending;
        Pending = null;
        return request;
    }
}

using Grimbolt.Engine;

namespace Grimbolt.Tests.Ads;

/// Counts what the game would see of the pointer through the input facade and the pointer
/// callbacks of its own collider, frame by frame.
internal sealed class PointerWatch : Behaviour
{
    public int FramesWithTouches { get; private set; }
    public int PressesSeen { get; private set; }
    public int ReleasesSeen { get; private set; }
    public int BackKeysSeen { get; private set; }
    public int MouseDownCallbacks { get; private set; }

    protected internal override void Update()
    {
        if (Input.TouchCount > 0) FramesWithTouches++;
        if (Input.GetMouseButtonDown(0)) PressesSeen++;
        if (Input.GetMouseButtonUp(0)) ReleasesSeen++;
        if (Input.GetKeyDown(KeyCode.Escape)) BackKeysSeen++;
    }

    protected internal override void OnMouseDown() => MouseDownCallbacks++;

    public bool SawAnything => FramesWithTouches + PressesSeen + ReleasesSeen + BackKeysSeen + MouseDownCallbacks > 0;
}

using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// The primary pointer as the engine UI's events see it. One instance follows the pointer from
/// frame to frame; positions are virtual screen pixels, origin bottom left.
public sealed class PointerEventData : BaseEventData
{
    internal PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public Vector2 position { get; internal set; }

    /// How far the pointer moved since the last frame.
    public Vector2 delta { get; internal set; }

    /// Where the current press went down.
    public Vector2 pressPosition { get; internal set; }

    /// The wheel's turn this frame: y in notches, positive away from the user.
    public Vector2 scrollDelta { get; internal set; }

    /// The topmost raycast target under the pointer.
    public GameObject? pointerEnter { get; internal set; }

    /// The element that took the press's down event (and gets its up and click).
    public GameObject? pointerPress { get; internal set; }

    /// The raycast target the press went down on.
    public GameObject? rawPointerPress { get; internal set; }

    /// The element the press drags, if any.
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// Whether a release now would still count as a click.
    public bool eligibleForClick { get; internal set; }
}

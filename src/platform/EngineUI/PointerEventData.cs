using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>
/// The primary pointer as the engine UI's events see it. One instance follows the pointer from
/// frame to frame; positions are virtual screen pixels, origin bottom left.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    internal PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public Vector2 position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The wheel's turn this frame: y in notches, positive away from the user.</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The topmost raycast target under the pointer.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The element that took the press's down event (and gets its up and click).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The raycast target the press went down on.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The element the press drags, if any.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Whether a release now would still count as a click.</summary>
    public bool eligibleForClick { get; internal set; }
}

using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// A part of a placed object with a collider of its own (a rope's link, its load): pressing and
/// dragging it presses and drags the whole object.
public sealed class PlacedPart : Behaviour
{
    public GameObject? owner;

    protected override void OnMouseDown() => Controller()?.PointerDown();

    protected override void OnMouseDrag()
    {
        if (Controller() is not { } controller) return;
        controller.PointerDrag();
        owner?.GetComponent<GridObject>()?.FollowPointer();
    }

    protected override void OnMouseUp() => Controller()?.PointerUp();

    // A rope's button is dragged on its own.
    private LevelObjectController? Controller() =>
        owner is { IsDestroyed: false } && GetComponent<RopeButtonHandle>() == null ? owner.GetComponent<LevelObjectController>() : null;
}

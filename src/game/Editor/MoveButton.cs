using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// The grip of an editor panel: while the pointer is held on it, the panel follows the pointer and
/// keeps the distance it had from the pointer when the press began. Positions are worked out in the
/// canvas's reference-resolution units.
public sealed class MoveButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// The panel to move (scene setting).
    public RectTransform? panel;

    /// Gives the reference resolution of the panel's canvas (scene setting).
    public CanvasScaler? canvasScaler;

    /// The panel's anchored position minus the pointer's, taken when the press began.
    public Vector2 offset;

    /// True from the press to its release.
    public bool move;

    /// The pointer in reference-resolution units: its place on the screen (0 to 1 each way from the
    /// lower left) times the reference resolution.
    public Vector2 GetMousePosition()
    {
        var viewport = Viewport();
        var reference = ReferenceResolution();
        return new Vector2(viewport.X * reference.X, viewport.Y * reference.Y);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (panel != null) offset = panel.anchoredPosition - GetMousePosition();
        move = true;
    }

    public void OnPointerUp(PointerEventData eventData) => move = false;

    /// The panel moves on the physics step, not every frame.
    protected override void FixedUpdate()
    {
        if (!move || panel == null) return;
        Log.Info("Move " + VectorText.Format(Viewport()) + "___" + VectorText.Format(ReferenceResolution()));
        panel.anchoredPosition3D = new Vector3(GetMousePosition() + offset, 0f);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (panel == null) return;
        Log.Info("Move " + VectorText.Format(eventData.position) + "|||" + VectorText.Format(Input.MousePosition) + "___" + VectorText.Format(panel.anchoredPosition3D));
        panel.anchoredPosition = GetMousePosition() + offset;
    }

    protected override void OnMouseDrag()
    {
        if (panel != null) panel.anchoredPosition3D = new Vector3(GetMousePosition() + offset, 0f);
    }

    private static Vector3 Viewport()
    {
        var mouse = Input.MousePosition;
        return Camera.Main?.ScreenToViewportPoint(mouse) ?? new Vector3(mouse.X / Screen.Width, mouse.Y / Screen.Height, mouse.Z);
    }

    private Vector2 ReferenceResolution() => canvasScaler?.referenceResolution ?? new Vector2(Screen.Width, Screen.Height);
}

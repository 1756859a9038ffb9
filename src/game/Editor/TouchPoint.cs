using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Editor;

/// The touch marker: shown while the pointer is pressed, it follows the pointer and notes the first
/// placed object it comes over, until it leaves that object again.
public sealed class TouchPoint : Behaviour
{
    /// How far in front of the camera the marker sits.
    public const float Depth = 10f;

    public bool isShow;
    public bool isTouchObject;
    public string? selectedObject;

    public void Show()
    {
        isShow = true;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        isShow = false;
        GameObject.SetActive(false);
    }

    public void SetPosition()
    {
        if (Camera.Main is not { } camera) return;
        var pointer = Input.MousePosition;
        Transform.Position = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, Depth));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isTouchObject || other.GameObject.GetComponent<LevelObjectController>() == null) return;
        isTouchObject = true;
        selectedObject = other.GameObject.Name;
        Log.Info(selectedObject);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Name == selectedObject) isTouchObject = false;
    }
}

using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Editor;

/// Shows the touch marker while the pointer is pressed on the level and moves it along; each press
/// also casts the camera's ray through the pointer into the 3D query world and destroys what it hits
/// first (the editor's levels have nothing there, so a press destroys nothing).
public sealed class TouchSelector : Behaviour
{
    public TouchPoint? touchPoint;

    protected override void Update()
    {
        if (touchPoint == null) return;
        var down = Input.GetMouseButtonDown(0);
        if (down) touchPoint.Show();
        if (Input.GetMouseButtonUp(0)) touchPoint.Hide();
        if (Input.GetMouseButton(0)) touchPoint.SetPosition();
        if (!down || Camera.Main is not { } camera) return;
        if (Physics3D.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit) && hit.Collider is { } found)
            GameObject.Destroy(found.GameObject);
    }
}

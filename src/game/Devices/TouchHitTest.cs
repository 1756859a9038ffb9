using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// The touch test of bombs, crates and touch buttons: the device gate is open, exactly one finger
/// is on the screen (in any phase) or the primary button went down this frame, and the physics point
/// query under the pointer answers with the device's own collider. A pass counts as a device use.
public static class TouchHitTest
{
    public static bool Passes(Collider2D? own)
    {
        if (own == null || !DeviceTouchGate.Current.IsOpen) return false;
        if (Input.TouchCount != 1 && !Input.GetMouseButtonDown(0)) return false;
        var camera = Camera.Main;
        if (camera == null) return false;
        var world = camera.ScreenToWorldPoint(Input.MousePosition);
        if (Physics2D.OverlapPoint(new Vector2(world.X, world.Y)) != own) return false;
        DeviceUse.Current.Note();
        return true;
    }

    /// Hides every overlay tagged "tutorial".
    public static void HideTutorials()
    {
        foreach (var tutorial in GameObject.FindGameObjectsWithTag("tutorial")) tutorial.SetActive(false);
    }
}

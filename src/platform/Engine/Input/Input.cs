using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>The running engine's input of this frame, as components read it.</summary>
public static class Input
{
    private static InputSystem System => GameEngine.Current.Input;

    public static int TouchCount => System.TouchCount;
    public static Touch GetTouch(int index) => System.GetTouch(index);

    /// <summary>Virtual screen pixels, origin bottom left; follows the first touch on a touch screen.</summary>
    public static Vector3 MousePosition => new(System.MousePosition, 0f);

    /// <summary>Only button 0, the primary button, exists.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && System.MouseDown;
    public static bool GetMouseButton(int button) => button == 0 && System.MouseHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && System.MouseUp;

    /// <summary>Escape is the back key; the editing keys come from the frame's key presses.</summary>
    public static bool GetKeyDown(KeyCode key)
    {
        if (key == KeyCode.Escape) return System.BackPressed;
        var keys = System.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i].Key == key) return true;
        }
        return false;
    }

    /// <summary>A Shift key is held: a click then adds to what is selected.</summary>
    public static bool ShiftHeld => System.ShiftHeld;

    public static bool SimulateMouseWithTouches
    {
        get => System.SimulateMouseWithTouches;
        set => System.SimulateMouseWithTouches = value;
    }
}

/*
 * Checks how ScriptOverlay merges scripted events into the window's input for a frame. Each test
 * parses a script, builds a RawInput as the window would deliver it, lets Apply change that object
 * in place and then reads it back. The pointer is taken over by the script for a time, while keys,
 * typing and wheel are added to what the window reported. Script positions are given in px, and
 * the camera is passed as null throughout.
 */
using System.Numerics;
using Grimbolt.Desktop;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Desktop;

public sealed class ScriptOverlayTests
{
    /// <summary>
    /// A held button also puts down finger 0 at the mouse, so that button and finger agree as they
    /// do in the expected pointer states.
    /// </summary>
    private static RawInput Window(Vector2 mouse, bool held = false, bool back = false, string typed = "")
    {
        var raw = new RawInput { HasMouse = true, MousePosition = mouse, MouseButtonHeld = held, BackPressed = back, TypedText = typed };
        if (held) raw.AddFinger(0, mouse);
        return raw;
    }

    [Fact]
    public void The_script_owns_the_pointer_until_its_last_event_and_release_then_the_window_has_it_back()
    {
        var overlay = new ScriptOverlay(InputScript.Parse("1 click px 100 200\n"));
        var real = new Vector2(900f, 50f);
        var pointerAt = new List<(bool Held, Vector2 Position, int Fingers)>();

        for (var frame = 0; frame <= 4; frame++)
        {
            var raw = Window(real);
            overlay.Apply(frame, raw, camera: null);
            pointerAt.Add((raw.MouseButtonHeld, raw.MousePosition, raw.FingerCount));
        }

        var scripted = new Vector2(100f, 200f);
        var restingAtCentre = new Vector2(640f, 360f);
        // Frame by frame: before the click the pointer rests at the centre, not at the window's
        // mouse; the click holds for frames 1 and 2; frame 3 is the release, still at the scripted
        // point; frame 4 is the window's again.
        Assert.Equal(
            new[] { (false, restingAtCentre, 0), (true, scripted, 1), (true, scripted, 1), (false, scripted, 0), (false, real, 0) },
            pointerAt);
    }

    [Fact]
    public void Keys_and_typing_from_the_window_pass_through_while_the_script_plays()
    {
        var overlay = new ScriptOverlay(InputScript.Parse("0 down px 10 10\n3 back\n5 up\n"));

        var frame0 = Window(new Vector2(500f, 500f), back: true, typed: "ă");
        overlay.Apply(0, frame0, camera: null);
        // This window input has neither button nor back, so both must come from the script: back
        // from its event at frame 3, the button from the press at frame 0, which lasts until frame
        // 5.
        var frame3 = Window(new Vector2(500f, 500f));
        overlay.Apply(3, frame3, camera: null);

        Assert.True(frame0.MouseButtonHeld);
        Assert.True(frame0.BackPressed);
        Assert.Equal("ă", frame0.TypedText);
        Assert.True(frame3.BackPressed);
        Assert.True(frame3.MouseButtonHeld);
    }

    [Fact]
    public void Scripted_typing_keys_and_wheel_join_the_window_keyboard_and_wheel()
    {
        var overlay = new ScriptOverlay(InputScript.Parse("0 down px 10 10\n0 type b\n0 key ctrl+v\n0 scroll -1\n1 up\n4 type d\n4 scroll 2\n"));

        var driving = Window(new Vector2(500f, 500f), typed: "a");
        driving.AddKey(new KeyPress(KeyCode.Home));
        driving.ScrollDelta = 0.5f;
        // The next call is for frame 4, so the release at frame 1 has to be caught up with
        // although its own frame is never applied.
        overlay.Apply(0, driving, camera: null);
        var free = Window(new Vector2(500f, 500f), typed: "c");
        free.ScrollDelta = 1f;
        overlay.Apply(4, free, camera: null);

        Assert.Equal("ab", driving.TypedText);
        // The window's keys come first and the script's after them, as with the typed "a" and "b".
        Assert.Equal([new KeyPress(KeyCode.Home), new KeyPress(KeyCode.V, Control: true)], driving.Keys);
        // Wheel movements add up: 0.5 from the window and -1 from the script here, 1 and 2 at
        // frame 4.
        Assert.Equal(-0.5f, driving.ScrollDelta);
        Assert.True(driving.MouseButtonHeld);
        Assert.Equal("cd", free.TypedText);
        Assert.Equal(3f, free.ScrollDelta);
        Assert.False(free.MouseButtonHeld);
    }
}

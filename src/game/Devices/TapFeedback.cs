using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// Answers the player's taps that set nothing off, so a new player sees what a tap can act on:
/// the thing under such a tap that does not answer touches gives its "no" wobble, and every
/// touchable thing glints. They glint once at the level's start too. A press that travels (a
/// swipe) or that a device answered (a bomb, a crate, a touch button, a cut rope) is left alone.
public sealed class TapFeedback : Behaviour
{
    /// How long after the level's start the first glint comes, once the picture has settled.
    public float startGlintDelay = 0.5f;

    /// How far, in world units, a tap may slide and still be a tap.
    public float slop = 0.35f;

    private bool pressed;
    private Vector2 pressedAt;
    private float travelled;
    private int usesBeforePress;
    private int usesSeen;

    protected override void Start()
    {
        DeviceUse.Current.GlintFrom(Time.CurrentTime + startGlintDelay);
        usesSeen = DeviceUse.Current.Uses;
    }

    /// After every device's Update, so a device that answered this frame's press has counted it.
    protected override void LateUpdate()
    {
        var uses = DeviceUse.Current.Uses;
        if (!DeviceTouchGate.Current.IsOpen) pressed = false;
        else Follow(uses);
        if (!pressed) usesSeen = uses;
    }

    private void Follow(int uses)
    {
        if (!pressed && PressBegan() && PointerWorld() is { } start)
        {
            pressed = true;
            pressedAt = start;
            travelled = 0f;
            usesBeforePress = usesSeen;
        }
        if (!pressed) return;
        if (PointerWorld() is { } now) travelled = MathF.Max(travelled, Vector2.Distance(now, pressedAt));
        if (!PressEnded()) return;
        pressed = false;
        if (travelled <= slop && uses == usesBeforePress) AnswerIdleTap(pressedAt);
    }

    private static void AnswerIdleTap(Vector2 at)
    {
        RefuserAt(at)?.Wobble();
        DeviceUse.Current.GlintFrom(Time.CurrentTime);
    }

    /// The thing at the point that does not answer touches, on any layer, triggers aside (a fan's wind
    /// or a magnet's reach is not a thing one taps).
    public static NoTouchWobble? RefuserAt(Vector2 at)
    {
        foreach (var collider in Physics2D.OverlapPointAll(at, ~0))
        {
            if (collider.IsTrigger) continue;
            for (var t = collider.GameObject.Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<NoTouchWobble>() is { } refuser) return refuser;
            }
        }
        return null;
    }

    private static bool PressBegan() =>
        Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);

    private static bool PressEnded() =>
        Input.GetMouseButtonUp(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled);

    private static Vector2? PointerWorld()
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var world = camera.ScreenToWorldPoint(Input.MousePosition);
        return new Vector2(world.X, world.Y);
    }
}

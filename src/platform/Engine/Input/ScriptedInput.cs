/*
 * Keeps a list of events ordered by frame with a cursor into it. Apply moves the cursor over the
 * events due, Play turns each into stored state, and Apply then copies that state into the
 * RawInput. Fingers, held buttons and the mouse position last from frame to frame, while the back
 * key, keys, typed text and scroll are handed over once and reset. Phases are left to InputSystem,
 * which compares frames, so a lifted finger is simply no longer reported.
 */
using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>
/// Plays an input script (and inputs queued by tests) into the engine's raw input, frame by frame.
/// World points are turned into screen pixels through the main camera of the moment.
/// </summary>
public sealed class ScriptedInput
{
    private readonly List<InputScriptEvent> queued;
    /// <summary>
    /// Index of the first event not yet played; played events stay in the list before it.
    /// </summary>
    private int next;
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly HashSet<int> canceled = new();
    /// <summary>
    /// Fingers canceled in the last Apply, kept until the next one so that the cancel is reported
    /// for one frame.
    /// </summary>
    private readonly List<int> endedFingers = new();
    private bool pointerDown;
    private bool mouseHeld;
    private bool usesMouse;
    private bool backPending;
    private readonly System.Text.StringBuilder typed = new();
    private readonly List<KeyPress> pendingKeys = new();
    private float pendingScroll;
    private Vector2 mousePosition = new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>
    /// ToList copies the events, so Enqueue never alters the script. They are not sorted here and
    /// must already be in frame order.
    /// </summary>
    public ScriptedInput(InputScript? script = null) => queued = script?.Events.ToList() ?? new List<InputScriptEvent>();

    /// <summary>The frame of the last event still to come, or -1.</summary>
    public int LastFrame => queued.Count == 0 ? -1 : queued.Max(e => e.Frame);

    public bool IsFinished => next >= queued.Count;

    /// <summary>Queues an event; events for a frame that has passed play at the next frame.</summary>
    public void Enqueue(InputScriptEvent e)
    {
        // Searches back from the end, so events of equal frame keep their queueing order, and
        // stops at next, so a late event still gets played. With frames 3, 5, 5, 9 and next at 1,
        // a new 5 goes in at index 3, just before the 9.
        var index = queued.Count;
        while (index > next && queued[index - 1].Frame > e.Frame) index--;
        queued.Insert(index, e);
    }

    /// <summary>Fills the raw input of the given frame from the events due by then.</summary>
    public void Apply(int frame, RawInput raw, Camera? camera)
    {
        raw.Clear();
        // Must come before the events are played, or a finger canceled in this frame would vanish
        // before it was reported.
        foreach (var id in endedFingers) fingers.Remove(id);
        endedFingers.Clear();
        while (next < queued.Count && queued[next].Frame <= frame)
        {
            Play(queued[next++], camera);
        }
        foreach (var (id, position) in fingers)
        {
            raw.AddFinger(id, position, canceled.Contains(id));
        }
        raw.HasMouse = usesMouse;
        // Two separate holds feed one button, so it reads as released only when both have ended.
        raw.MouseButtonHeld = pointerDown || mouseHeld;
        raw.MousePosition = mousePosition;
        raw.BackPressed = backPending;
        backPending = false;
        foreach (var key in pendingKeys) raw.AddKey(key);
        pendingKeys.Clear();
        raw.ScrollDelta = pendingScroll;
        pendingScroll = 0f;
        if (typed.Length > 0)
        {
            // As typed, not composed: text fields compose what they get themselves.
            raw.TypedText = typed.ToString();
            typed.Clear();
        }
    }

    private void Play(InputScriptEvent e, Camera? camera)
    {
        // A null point means the event carries none, and the cases below then keep the last
        // position.
        var point = e.HasPoint ? ToScreen(e, camera) : (Vector2?)null;
        switch (e.Verb)
        {
            case InputScriptVerb.Down:
                usesMouse = true;
                pointerDown = true;
                mousePosition = point ?? mousePosition;
                fingers[0] = mousePosition;
                canceled.Remove(0);
                break;
            case InputScriptVerb.Move:
                usesMouse = true;
                mousePosition = point ?? mousePosition;
                // Finger 0 follows the mouse only after Down; a press by MouseDown moves no
                // finger.
                if (pointerDown) fingers[0] = mousePosition;
                break;
            case InputScriptVerb.Up:
                mousePosition = point ?? mousePosition;
                pointerDown = false;
                fingers.Remove(0);
                break;
            case InputScriptVerb.TouchBegin:
            case InputScriptVerb.TouchMove:
                // Without a point, a finger not yet known starts at (0, 0).
                fingers[e.Finger] = point ?? fingers.GetValueOrDefault(e.Finger);
                canceled.Remove(e.Finger);
                break;
            case InputScriptVerb.TouchEnd:
                fingers.Remove(e.Finger);
                break;
            case InputScriptVerb.TouchCancel:
                // A cancel for a finger that is not down is ignored.
                if (fingers.ContainsKey(e.Finger))
                {
                    canceled.Add(e.Finger);
                    endedFingers.Add(e.Finger);
                }
                break;
            case InputScriptVerb.MouseDown:
                usesMouse = true;
                mouseHeld = true;
                mousePosition = point ?? mousePosition;
                break;
            case InputScriptVerb.MouseUp:
                mouseHeld = false;
                mousePosition = point ?? mousePosition;
                break;
            case InputScriptVerb.Back:
                backPending = true;
                break;
            case InputScriptVerb.Type:
                typed.Append(e.Text);
                break;
            case InputScriptVerb.Key:
                pendingKeys.Add(e.Key);
                break;
            case InputScriptVerb.Scroll:
                usesMouse = true;
                mousePosition = point ?? mousePosition;
                pendingScroll += e.Scroll;
                break;
        }
    }


    private static Vector2 ToScreen(InputScriptEvent e, Camera? camera)
    {
        if (e.InScreenPixels) return e.Point;
        if (camera != null)
        {
            var s = camera.WorldToScreenPoint(new Vector3(e.Point, 0f));
            return new Vector2(s.X, s.Y);
        }
        // No camera yet: the default camera, 10 units tall, centred on the origin.
        const float halfHeight = 5f;
        // The float comes first, so the division keeps its fraction. On a 1600 by 900 screen this
        // gives about 8.89, and world (0, 2.5) maps to pixel (800, 675).
        var halfWidth = halfHeight * Screen.Width / Screen.Height;
        return new Vector2((e.Point.X / (2f * halfWidth) + 0.5f) * Screen.Width, (e.Point.Y / (2f * halfHeight) + 0.5f) * Screen.Height);
    }
}

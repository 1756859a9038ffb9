using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// Plays an input script over the window's input, exactly as the headless runner plays it. While the
/// script has events to come or holds a button, it owns the pointer; the keyboard stays live.
/// Before its first event the pointer rests where the headless runner's does, mid-screen.
public sealed class ScriptOverlay
{
    private readonly ScriptedInput script;
    private readonly RawInput scripted = new();
    private readonly List<KeyPress> keys = new();

    public ScriptOverlay(InputScript script) => this.script = new ScriptedInput(script);

    /// Replaces the pointer part of <paramref name="raw"/> with the script's for the given frame; the
    /// keyboard and the wheel are the window's and the script's together.
    public void Apply(int frame, RawInput raw, Camera? camera)
    {
        // The frame that plays the last event (a release, usually) is still the script's.
        var pending = !script.IsFinished;
        script.Apply(frame, scripted, camera);
        var driving = pending || scripted.MouseButtonHeld || scripted.FingerCount > 0;
        var back = raw.BackPressed || scripted.BackPressed;
        var typed = raw.TypedText + scripted.TypedText;
        var scroll = raw.ScrollDelta + scripted.ScrollDelta;
        // Scripted keys come only while the script drives (its events are still to come then).
        keys.Clear();
        keys.AddRange(raw.Keys);
        keys.AddRange(scripted.Keys);
        if (driving)
        {
            raw.Clear();
            for (var i = 0; i < scripted.FingerCount; i++)
            {
                var f = scripted.Finger(i);
                raw.AddFinger(f.Id, f.Position, f.Canceled);
            }
            raw.HasMouse = scripted.HasMouse;
            raw.MouseButtonHeld = scripted.MouseButtonHeld;
            raw.MousePosition = scripted.MousePosition;
            foreach (var key in keys) raw.AddKey(key);
        }
        raw.BackPressed = back;
        raw.TypedText = typed;
        raw.ScrollDelta = scroll;
    }
}

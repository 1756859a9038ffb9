using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// Plays an input script over the window's input, exactly as the headless runner plays it. While the
/// script has events to come or holds a button, it owns the pointer; the keyboard stays live.
/// Before its first event the pointer rests where the headless runner's does, mid-screen.
public sealed class ScriptOverlay
{
    private readonly ScriptedInput script;
    private readonly RawInput scripted = new();

    public ScriptOverlay(InputScript script) => this.script = new ScriptedInput(script);

    /// Replaces the pointer part of <paramref name="raw"/> with the script's for the given frame.
    public void Apply(int frame, RawInput raw, Camera? camera)
    {
        // The frame that plays the last event (a release, usually) is still the script's.
        var pending = !script.IsFinished;
        script.Apply(frame, scripted, camera);
        var driving = pending || scripted.MouseButtonHeld || scripted.FingerCount > 0;
        var back = raw.BackPressed || scripted.BackPressed;
        if (!driving)
        {
            raw.BackPressed = back;
            return;
        }
        var typed = raw.TypedText;
        raw.Clear();
        for (var i = 0; i < scripted.FingerCount; i++)
        {
            var f = scripted.Finger(i);
            raw.AddFinger(f.Id, f.Position, f.Canceled);
        }
        raw.HasMouse = scripted.HasMouse;
        raw.MouseButtonHeld = scripted.MouseButtonHeld;
        raw.MousePosition = scripted.MousePosition;
        raw.BackPressed = back;
        raw.TypedText = typed;
    }
}

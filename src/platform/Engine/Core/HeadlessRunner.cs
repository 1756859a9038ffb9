using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>
/// Drives the engine without a window at a fixed 1/60 s frame, feeding scripted input. Tests,
/// benchmarks and level checks all run the game through it.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly RawInput raw = new();

    public HeadlessRunner(EngineOptions options, string? startScene = null, InputScript? script = null)
    {
        Audio = options.Audio as RecordingAudioSink;
        Host = options.Host as RecordingHost;
        Engine = new GameEngine(options);
        Audio ??= Engine.Audio as RecordingAudioSink;
        Host ??= Engine.Host as RecordingHost;
        Input = new ScriptedInput(script);
        var scene = startScene ?? options.Scenes.First;
        if (scene != null) Engine.LoadSceneNow(scene);
    }

    public GameEngine Engine { get; }
    public ScriptedInput Input { get; }
    public RecordingAudioSink? Audio { get; }
    public RecordingHost? Host { get; }
    public DrawList Draws { get; } = new();

    /// <summary>
    /// Whether each frame also collects draw commands (on by default, so drawing code runs in tests too).
    /// </summary>
    public bool Render { get; set; } = true;

    /// <summary>The frame the next Step runs.</summary>
    public int NextFrame => Engine.Clock.FrameCount + 1;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.MakeCurrent();
            Input.Apply(NextFrame, raw, Engine.MainCamera);
            Engine.Frame(FrameTime, raw, Render ? Draws : null);
        }
    }

    /// <summary>
    /// Steps until the condition holds (checked after each frame); false if it never did within maxFrames.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Steps past the script's last event and then the given number of frames more.</summary>
    public void RunScript(int extraFrames)
    {
        var last = Input.LastFrame;
        if (last >= NextFrame) Step(last - NextFrame + 1);
        Step(extraFrames);
    }

    // Inputs for the next frame, in world units.
    public void PointerDown(Vector2 world) => Queue(InputScriptVerb.Down, world);
    public void PointerMove(Vector2 world) => Queue(InputScriptVerb.Move, world);
    public void PointerUp() => Input.Enqueue(new InputScriptEvent(NextFrame, InputScriptVerb.Up, Vector2.Zero, HasPoint: false));
    public void TouchBegin(int finger, Vector2 world) => Queue(InputScriptVerb.TouchBegin, world, finger);
    public void TouchMove(int finger, Vector2 world) => Queue(InputScriptVerb.TouchMove, world, finger);
    public void TouchEnd(int finger) => Input.Enqueue(new InputScriptEvent(NextFrame, InputScriptVerb.TouchEnd, Vector2.Zero, Finger: finger, HasPoint: false));
    public void TouchCancel(int finger) => Input.Enqueue(new InputScriptEvent(NextFrame, InputScriptVerb.TouchCancel, Vector2.Zero, Finger: finger, HasPoint: false));
    public void MouseDown(Vector2 world) => Queue(InputScriptVerb.MouseDown, world);
    public void MouseUp() => Input.Enqueue(new InputScriptEvent(NextFrame, InputScriptVerb.MouseUp, Vector2.Zero, HasPoint: false));
    public void Back() => Input.Enqueue(new InputScriptEvent(NextFrame, InputScriptVerb.Back, Vector2.Zero));

    // Keyboard and wheel for the next frame.
    public void Type(string text) => Input.Enqueue(new InputScriptEvent(NextFrame, InputScriptVerb.Type, Vector2.Zero, HasPoint: false, Text: text));
    public void Key(KeyCode key, bool control = false, bool shift = false) =>
        Input.Enqueue(new InputScriptEvent(NextFrame, InputScriptVerb.Key, Vector2.Zero, HasPoint: false, Key: new KeyPress(key, control, shift)));

    /// <summary>Rolls the wheel over a screen point in virtual pixels (positive notches away from the user).</summary>
    public void Scroll(float notches, Vector2 pixels) =>
        Input.Enqueue(new InputScriptEvent(NextFrame, InputScriptVerb.Scroll, pixels, InScreenPixels: true, Scroll: notches));

    /// <summary>Presses and releases the pointer at a world point: down now, up two frames later.</summary>
    public void Click(Vector2 world)
    {
        PointerDown(world);
        Step(2);
        PointerUp();
        Step();
    }

    /// <summary>Presses at a screen point in virtual pixels (UI buttons), held two frames.</summary>
    public void ClickScreen(Vector2 pixels)
    {
        Input.Enqueue(new InputScriptEvent(NextFrame, InputScriptVerb.Down, pixels, InScreenPixels: true));
        Step(2);
        PointerUp();
        Step();
    }

    private void Queue(InputScriptVerb verb, Vector2 world, int finger = 0) =>
        Input.Enqueue(new InputScriptEvent(NextFrame, verb, world, Finger: finger));

    public void Dispose()
    {
        Engine.Dispose();
    }
}

using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.EngineUI;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.EngineUI;

/// A headless engine whose scene "Test" the test builds, stepped once so the canvases have laid out,
/// with the pointer, the keyboard and the wheel in screen pixels, and the host's clipboard at hand.
internal sealed class UIStage : IDisposable
{
    public UIStage(Action build)
    {
        Runner = EngineFixture.Runner(build);
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }
    public RecordingHost Host => Runner.Host!;
    public EventSystem Events => EventSystem.For(Runner.Engine);

    public void Step(int frames = 1) => Runner.Step(frames);

    /// Down, held two frames, up, and a frame after.
    public void Click(float x, float y)
    {
        Runner.ClickScreen(new Vector2(x, y));
    }

    public void Down(float x, float y) => Queue(InputScriptVerb.Down, x, y);
    public void MoveTo(float x, float y) => Queue(InputScriptVerb.Move, x, y);
    public void Up() => Runner.PointerUp();

    /// Presses, moves in even steps one per frame, and lets go.
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Down(from.X, from.Y);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            MoveTo(p.X, p.Y);
            Step();
        }
        Up();
        Step();
    }

    public void Type(string text)
    {
        Runner.Type(text);
        Step();
    }

    public void Key(KeyCode key, bool control = false, bool shift = false)
    {
        Runner.Key(key, control, shift);
        Step();
    }

    public void Scroll(float notches, float x, float y)
    {
        Runner.Scroll(notches, new Vector2(x, y));
        Step();
    }

    /// The last frame's screen commands at the canvases' orders.
    public List<DrawCommand> UICommands()
    {
        var found = new List<DrawCommand>();
        for (var i = 0; i < Runner.Draws.Count; i++)
        {
            var c = Runner.Draws[i];
            if (c.Space == DrawSpace.Screen && c.Order >= Canvas.BaseOrder - Canvas.MaxSortingOrder && c.Order <= Canvas.BaseOrder + Canvas.MaxSortingOrder) found.Add(c);
        }
        return found;
    }

    public List<string> DrawnTexts() => UICommands().Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!).ToList();

    private void Queue(InputScriptVerb verb, float x, float y) =>
        Runner.Input.Enqueue(new InputScriptEvent(Runner.NextFrame, verb, new Vector2(x, y), InScreenPixels: true));

    public void Dispose() => Runner.Dispose();
}

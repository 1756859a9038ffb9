using System.Diagnostics;
using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// The window's frame loop around one engine: window input (with a script over it) → Tick at a fixed
/// 1/60 s → Render → draw → EndFrame. The frame time is fixed, not measured, so a run in the window
/// plays out exactly as the same run headless.
public sealed class DesktopSession
{
    public const float FrameTime = 1f / 60f;

    private readonly GameEngine engine;
    private readonly GameWindow window;
    private readonly DrawListRenderer renderer;
    private readonly RaylibAudioSink audio;
    private readonly DesktopHost host;
    private readonly ScriptOverlay? script;
    private readonly WindowInput input = new();
    private readonly RawInput raw = new();
    private readonly DrawList draws = new();
    private readonly BeneathCache beneath = new();
    private readonly Func<string, bool> exportScene;
    private bool paused;
    private bool pauseKnown;

    /// Frames as fast as they come instead of at the game's target rate (for measuring cost).
    public bool Uncapped { get; init; }

    /// Makes a new scene's textures after its first tick, before that frame is drawn.
    public ScenePreparer? Preparer { get; init; }

    /// Called once, when the first frame is on screen.
    public Action? AfterFirstFrame { get; init; }

    /// Every frame cleared and drawn in full, with no backdrop skipped and nothing kept from a frame before.
    public bool PlainFrames { get; init; }

    /// Where to write the last frame as the window shows it (bars and scale included), or null.
    public string? WindowShotPath { get; init; }

    /// Hears the bytes the renderer allocated while drawing each frame.
    public Action<long>? DrawAllocations { get; init; }

    public DesktopSession(GameEngine engine, GameWindow window, DrawListRenderer renderer, RaylibAudioSink audio, DesktopHost host, InputScript? script)
    {
        this.engine = engine;
        this.window = window;
        this.renderer = renderer;
        this.audio = audio;
        this.host = host;
        this.script = script == null ? null : new ScriptOverlay(script);
        exportScene = window.ExportScene;
    }

    /// Runs until the window closes, the game quits, or the frame budget is spent; then writes the
    /// last frame's screenshot if one was asked for, and shuts the engine down in order. False when the
    /// screenshot's frame came and its picture could not be written; a run the player or a signal ended
    /// earlier never owed one.
    public bool Run(int frameBudget, string? lastFrameScreenshot, FrameStats stats)
    {
        var frames = 0;
        var pictured = true;
        while (!window.CloseRequested && !host.QuitRequested)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.SetTargetFPS(Uncapped ? 0 : Math.Max(1, engine.Clock.TargetFrameRate));
            var last = frameBudget > 0 && frames + 1 >= frameBudget;
            var shot = last ? lastFrameScreenshot : null;
            var written = RunFrame(shot);
            if (shot != null) pictured = written;
            window.Present(last ? WindowShotPath : null);
            stats.AddCoverage(renderer.Coverage.Screens);
            // The whole frame, presenting included: under software GL the swap is a good share of it.
            stats.AddFrame(start, Stopwatch.GetTimestamp());
            stats.MarkFirstFrame();
            if (frames == 0) AfterFirstFrame?.Invoke();
            frames++;
            if (last) break;
        }
        engine.Shutdown();
        beneath.Dispose();
        if (lastFrameScreenshot != null && frames < frameBudget) Log.Info($"Screenshot: the run ended after {frames} of {frameBudget} frames, before the picture for {lastFrameScreenshot}");
        return pictured;
    }

    /// True when the frame's extra screenshot was asked for and written.
    private bool RunFrame(string? extraScreenshot)
    {
        NoticePause();
        input.Read(raw, window.Letterbox);
        script?.Apply(engine.Clock.FrameCount + 1, raw, engine.MainCamera);
        if (input.FullscreenToggled || ScriptedFullscreen()) window.ToggleFullscreen();

        engine.Tick(FrameTime, raw);
        renderer.PictureScale = window.Letterbox.Scale;
        Preparer?.PrepareIfAsked(engine, renderer);
        engine.Render(draws);
        var camera = engine.MainCamera;
        var background = camera?.BackgroundColor ?? Color.Black;
        // Under a full-screen backdrop, clearing and what comes before it would never be seen.
        var backdrop = PlainFrames ? -1 : renderer.Backdrop(draws, camera);
        // A frame that will be captured is drawn into the virtual screen's texture; others go straight to the window.
        var direct = extraScreenshot == null && host.PendingScreenshots.Count == 0;
        var first = Math.Max(0, backdrop);
        renderer.Coverage.Reset();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // Under a full-screen overlay above the backdrop, and for the unchanging start of the list,
        // what would be drawn may come from a picture kept of it.
        var overlay = renderer.Overlay(draws, camera, backdrop + 1, out var alpha);
        var keptEnd = -1;
        var fresh = false;
        var kept = direct && !PlainFrames && beneath.Use(draws, first, overlay, alpha, camera, window.Letterbox, out keptEnd, out fresh);
        if (fresh) DrawBeneath(backdrop, keptEnd, background);
        window.BeginScene(background, clear: backdrop < 0 && !kept, direct);
        renderer.Target = window.Target;
        if (kept)
        {
            beneath.Draw();
            renderer.Coverage.AddPixels(Screen.Width * (double)Screen.Height);
            first = keptEnd + 1;
        }
        else if (backdrop < 0) renderer.Coverage.AddPixels(Screen.Width * (double)Screen.Height);
        renderer.Execute(draws, camera, first);
        DrawAllocations?.Invoke(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        window.EndScene();
        var pictured = extraScreenshot != null && WriteScreenshot(extraScreenshot);
        host.WriteScreenshots(exportScene);
        engine.EndFrame();
        audio.Update();
        return pictured;
    }

    private bool WriteScreenshot(string path)
    {
        if (!exportScene(path)) return false;
        Log.Info($"Screenshot written to {path}");
        return true;
    }

    /// Draws the commands up to and including the end into the kept picture.
    private void DrawBeneath(int backdrop, int end, Color background)
    {
        renderer.Target = beneath.Begin();
        GameWindow.BeginBlending();
        if (backdrop < 0)
        {
            Raylib_cs.Raylib.ClearBackground(ColorConvert.ToRaylib(background with { A = 1f }));
            renderer.Coverage.AddPixels(Screen.Width * (double)Screen.Height);
        }
        renderer.Execute(draws, engine.MainCamera, Math.Max(0, backdrop), end + 1);
        Raylib_cs.Raylib.EndBlendMode();
        BeneathCache.End();
    }

    // A script presses F11 as a key of its own; the window's F11 and Alt+Enter come as the flag.
    private bool ScriptedFullscreen()
    {
        for (var i = 0; i < raw.Keys.Count; i++)
        {
            if (raw.Keys[i].Key == KeyCode.F11) return true;
        }
        return false;
    }

    // The first frame sets the baseline; the game hears only of changes.
    private void NoticePause()
    {
        var now = window.Inactive;
        if (!pauseKnown)
        {
            pauseKnown = true;
            paused = now;
            return;
        }
        if (now == paused) return;
        paused = now;
        engine.SetApplicationPaused(now);
    }
}

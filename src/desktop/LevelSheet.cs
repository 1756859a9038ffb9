using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// One picture of every shipped level as a player first sees it, ten to a row, for looking at the
/// levels side by side (`--level-sheet PATH`). The player's stored level is left as it was.
public static class LevelSheet
{
    private const int Columns = 10;
    private const int CellWidth = 320;
    /// <summary>
    /// A quarter of the 1280×720 virtual screen each way, so shrinking keeps the picture's
    /// proportions.
    /// </summary>
    private const int CellHeight = 180;
    private const int FramesBeforePicture = 3;

    /// Stops between pictures, writing nothing, when the window closes or `stopped` says so (Ctrl+C or a polite kill).
    public static bool Write(GameEngine engine, GameWindow window, DrawListRenderer renderer, string path, Func<bool> stopped)
    {
        var levels = LevelFile.Shipped;
        var rows = (levels.Count + Columns - 1) / Columns;
        var sheet = Raylib.GenImageColor(Columns * CellWidth, Math.Max(1, rows) * CellHeight, Raylib_cs.Color.Black);
        var stored = engine.Prefs.GetInt(Constant.SELECTED_LEVEL, 1);
        var raw = new RawInput();
        var draws = new DrawList();
        for (var i = 0; i < levels.Count; i++)
        {
            if (stopped() || window.CloseRequested)
            {
                engine.Prefs.SetInt(Constant.SELECTED_LEVEL, stored);
                Raylib.UnloadImage(sheet);
                Log.Warning($"Level sheet: stopped after {i} of {levels.Count} levels; {path} was not written");
                return false;
            }
            engine.Prefs.SetInt(Constant.SELECTED_LEVEL, levels[i]);
            engine.LoadSceneNow(GamePlayScene.Name);
            for (var frame = 0; frame < FramesBeforePicture; frame++)
            {
                engine.Tick(DesktopSession.FrameTime, raw);
                engine.Render(draws);
                window.BeginScene(engine.MainCamera?.BackgroundColor ?? Engine.Color.Black);
                renderer.Execute(draws, engine.MainCamera);
                window.EndScene();
                engine.EndFrame();
            }
            var picture = window.CaptureScene();
            Raylib.ImageResize(ref picture, CellWidth, CellHeight);
            var at = new Rectangle(i % Columns * CellWidth, i / Columns * CellHeight, CellWidth, CellHeight);
            Raylib.ImageDraw(ref sheet, picture, new Rectangle(0, 0, CellWidth, CellHeight), at, Raylib_cs.Color.White);
            Raylib.UnloadImage(picture);
            Raylib.ImageDrawRectangleLines(ref sheet, at, 2, Raylib_cs.Color.DarkGray);
        }
        engine.Prefs.SetInt(Constant.SELECTED_LEVEL, stored);
        var written = Raylib.ExportImage(sheet, path);
        Raylib.UnloadImage(sheet);
        if (!written) Log.Error($"Level sheet: could not write {path}");
        else Log.Info($"Level sheet: {levels.Count} levels in {path}");
        return written;
    }
}

/*
 * Builds a screen that exercises the editor's UI controls; no level file is read or written here.
 * Build makes the camera and canvas, then the file window, the quit button and the alert.
 * BuildFileWindow returns its status text, which the save button and the list entries overwrite
 * through their click handlers. The quit button and the back key share a single Alert, so both act
 * on the same question.
 */
using System.Numerics;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Content.Scenes;

/// A look at the engine UI the level editor is built with: a file window dragged by its title bar,
/// with a name field, a save button and a list of 30 levels; a quit button and the back key ask
/// "Quit ?" in an alert whose yes quits.
public static class UISandboxScene
{
    public const string SceneName = "UISandbox";

    private static readonly Color TitleBar = new(0.24f, 0.3f, 0.42f);
    private static readonly Color Entry = new(0.22f, 0.24f, 0.3f);
    /// <summary>
    /// The colour of the status line; the local named status in the methods below is the text
    /// object itself.
    /// </summary>
    private static readonly Color Status = new(0.98f, 0.86f, 0.45f);

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.27f, 0.31f, 0.36f);

        var canvas = DefaultControls.CreateCanvas("Editor Canvas");
        // The null-forgiving mark checks nothing at run time: this relies on CreateCanvas putting
        // a CanvasScaler on the canvas, which the window's grip is given later.
        var scaler = canvas.GameObject.GetComponent<CanvasScaler>()!;
        var root = canvas.Transform;

        var caption = DefaultControls.CreateText(root, "Caption", "Engine UI — kéo cửa sổ bằng thanh tiêu đề, gõ tên, cuộn danh sách", 22f);
        DefaultControls.Place(caption.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1200f, 40f));

        var status = BuildFileWindow(root, scaler);
        var quit = DefaultControls.CreateButton(root, "Quit", "Thoát / Quit", null, 22f);
        // The point (1, 1) with an offset of -24, -24 sets the button in from the top right
        // corner.
        DefaultControls.Place(quit.rectTransform, Vector2.One, new Vector2(-24f, -24f), new Vector2(180f, 48f));
        // Made last, so the question covers everything else while it is asked.
        var alert = BuildAlert(root);
        quit.onClick.AddListener(() => alert.Open("Quit ?", Application.Quit));
        // BackKeyQuestion does nothing while its alert is null, so it has to be given one here.
        // Escape opens and closes the question, while the quit button only opens it.
        new GameObject("Back Key").AddComponent<BackKeyQuestion>().alert = alert;
        status.text = "Chưa có tệp nào — No file yet";
    }

    /// The window, its grip on the title bar, and the text under it that reports what was done.
    private static Text BuildFileWindow(Transform root, CanvasScaler scaler)
    {
        var window = DefaultControls.CreatePanel(root, "File Window");
        window.GameObject.AddComponent<MovablePanel>();
        // The placed rectangle is kept because the grip on the title bar needs it as the panel to
        // move.
        var panel = DefaultControls.Place(window.rectTransform, new Vector2(0f, 0.5f), new Vector2(40f, 20f), new Vector2(560f, 580f));

        var bar = DefaultControls.CreatePanel(window.Transform, "Title Bar", TitleBar);
        // As wide as the window; change both 560s together.
        DefaultControls.Place(bar.rectTransform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(560f, 52f));
        var grip = bar.GameObject.AddComponent<MoveButton>();
        grip.panel = panel;
        grip.canvasScaler = scaler;
        var title = DefaultControls.CreateText(bar.Transform, "Title", "Tệp màn chơi — Level files", 26f, TextAnchor.MiddleLeft);
        DefaultControls.Fill(title.rectTransform, 16f, 0f, 16f, 0f);

        var label = DefaultControls.CreateText(window.Transform, "Name Label", "Tên / Name", 22f, TextAnchor.MiddleLeft);
        DefaultControls.Place(label.rectTransform, new Vector2(0f, 1f), new Vector2(20f, -72f), new Vector2(160f, 44f));
        var field = DefaultControls.CreateInputField(window.Transform, "Name Field", "Tên tệp...", 24f);
        DefaultControls.Place(field.rectTransform, new Vector2(0f, 1f), new Vector2(180f, -72f), new Vector2(220f, 44f));
        var status = DefaultControls.CreateText(window.Transform, "Status", "", 20f, TextAnchor.MiddleLeft, Status);
        DefaultControls.Place(status.rectTransform, new Vector2(0f, 0f), new Vector2(20f, 14f), new Vector2(520f, 36f));
        // The name is read at the moment of the click. An empty field gives the warning, while
        // "abc" reports abc.json; only the status text changes.
        var save = DefaultControls.CreateButton(window.Transform, "Save", "Lưu / Save", () =>
            status.text = field.text.Length == 0 ? "Tên trống — the name is empty" : $"Đã lưu / Saved: {field.text}.json", 22f);
        DefaultControls.Place(save.rectTransform, new Vector2(1f, 1f), new Vector2(-20f, -72f), new Vector2(120f, 44f));

        var list = DefaultControls.CreateScrollView(window.Transform, "Level List");
        // The insets leave room for the rows around the list: the name row ends 72 + 44 = 116
        // below the top, within 132, and the status line ends 14 + 36 = 50 above the bottom,
        // within 60.
        DefaultControls.Fill(list.rectTransform, 20f, 60f, 20f, 132f);
        for (var i = 1; i <= 30; i++)
        {
            // Declared inside the loop so that each click handler captures its own name. Using i
            // in the handler would make every entry report level31, the value i has once the loop
            // ends.
            var name = $"level{i}";
            var entry = DefaultControls.CreateButton(list.content!.Transform, name, $"{i,2}.  {name}.json", () => status.text = $"Chọn / Selected: {name}", 22f);
            ((Image)entry.targetGraphic!).color = Entry;
            // Thirty entries of 40 need 1200, against a list height of 580 - 60 - 132 = 388, so
            // there is something to scroll.
            entry.rectTransform.sizeDelta = new Vector2(0f, 40f);
            // The label was made along with the button, so it is looked up among the children
            // before being aligned left with a margin of 14.
            var text = entry.GetComponentInChildren<Text>()!;
            text.alignment = TextAnchor.MiddleLeft;
            DefaultControls.Fill(text.rectTransform, 14f, 0f, 14f, 0f);
        }
        return status;
    }

    /// <summary>
    /// Only the button words are fixed here; the question and what yes does are passed to Open each
    /// time.
    /// </summary>
    private static Alert BuildAlert(Transform root) => Content.AlertBuilder.Build(root, "Có / Yes", "Không / No");
}

/*
 * Assembles the level editor's scene in one pass: world objects first, then a canvas holding the
 * status line, windows, tool box, selection rectangle and question box. Build drives it all and
 * passes a Kit to most builders, so they share one canvas root and one scaler. Each builder makes
 * its widgets, attaches the component that does the work, fills that component's fields and
 * returns it, and Build hands the results to the LevelEditor or to a later builder. Order
 * therefore matters twice: a builder needs the parts it refers to, and later canvas children cover
 * earlier ones. Most panels are left inactive and wait to be opened or shown.
 */
using System.Numerics;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.EngineUI;
using Grimbolt.Physics;
using static Grimbolt.Content.TemplateKit;

namespace Grimbolt.Content.Scenes;

/// The level editor: the level's background, the snapping grid "GridSystem", the touch marker, and
/// the editor's windows: the tool box and its toggle, the four palettes, the catalogue selector and
/// the import window (one open at a time), the file panel, the control panel of the selected object,
/// the trash bin and the "Quit ?" question. Panels move by their title bars.
public static class LevelEditorScene
{
    public const string Name = LevelEditor.SceneName;

    /// Turn and scale steps of the control panel's buttons.
    public const float TurnStep = 15f;
    /// <summary>
    /// Added to the selected object's scale by Bigger and passed negated by Smaller, so one press
    /// of each cancels out as long as the panel does not clamp the value.
    /// </summary>
    public const float ScaleStep = 0.1f;

    /// <summary>
    /// Shared by the framed windows and the control panel's grip, so the places that can be dragged
    /// look alike.
    /// </summary>
    private static readonly Color TitleBar = new(0.24f, 0.3f, 0.42f);
    private static readonly Color EntryColor = new(0.22f, 0.24f, 0.3f);
    private static readonly Color StatusColor = new(0.98f, 0.86f, 0.45f);
    private static readonly Color CloseColor = new(0.55f, 0.25f, 0.25f);

    /// <summary>
    /// These sprites are static, so they are fetched once for the class and reused each time the
    /// scene is built.
    /// </summary>
    private static readonly Sprite ModeStraight = Sprites.Get("art/ui/mode_straight", 40f, 40f);
    private static readonly Sprite ModeCircle = Sprites.Get("art/ui/mode_circle", 40f, 40f);
    private static readonly Sprite TrashIcon = Sprites.Get("art/ui/icon_trash", 64f, 64f);

    /// The trap palette's trigger boxes, by trap: the size of what the trap shows.
    private static readonly Dictionary<string, Vector2> TrapBoxes = new(StringComparer.Ordinal)
    {
        ["Traps/Saw"] = new(1.2f, 1.2f),
        ["Traps/SpinningSaw"] = new(1.2f, 1.2f),
        ["Traps/Dart"] = new(0.8f, 0.2f),
        [DeviceTemplates.MovingTrapPath] = new(1.5f, 0.9f),
        [DeviceTemplates.FlyingTrapPath] = new(1.2f, 1.2f),
    };

    /// The handle of a trap's target: a small target, dragged along its axis.
    public static readonly Template TargetHandle = new("Editor/TargetHandle", go =>
    {
        Picture(go, "art/ui/target_handle", 0.5f, 0.5f, 65);
        // The radius of 0.28 reaches slightly past the 0.5 wide picture, whose half width is 0.25,
        // so a press just off its edge still catches the handle. As a trigger it detects overlaps
        // without pushing the objects of the level.
        var reach = go.AddComponent<CircleCollider2D>();
        reach.Radius = 0.28f;
        reach.IsTrigger = true;
        go.AddComponent<TargetController>();
    });

    /// <summary>
    /// The palettes come before the selector, which keeps references to the background and brick
    /// dialogs, and all six grouped windows come before the tool box, which makes a button for
    /// each.
    /// </summary>
    public static void Build()
    {
        SceneKit.MainCamera();
        var editor = new GameObject("LevelEditor").AddComponent<LevelEditor>();
        editor.levelObjects = EditorCatalogs.LevelObjects;
        editor.items = EditorCatalogs.Items;
        editor.targetTemplate = TargetHandle;
        // The editor gets its level format and rope shapes as objects set here. RopeShapes
        // implements the editor's IRopeShapes over RopeFamily, so the rope limits the editor sees
        // are the ones the game's own paths use.
        editor.levelFiles = new ShippedLevelFormat();
        editor.ropes = new RopeShapes();
        // The editor is given the renderer rather than the object, which lets the picture be
        // replaced without rebuilding the backdrop.
        editor.background = SceneKit.Backdrop(Resources.Load<Sprite>(LevelEditor.DefaultBackgroundPath)).GetComponent<SpriteRenderer>();
        editor.grid = BuildGrid();
        BuildTouchMarker();

        var canvas = DefaultControls.CreateCanvas("Editor Canvas");
        // The same scaler goes to the window grips and the selection box, the two places where
        // pointer movement has to be matched to canvas units.
        var scaler = canvas.GameObject.GetComponent<CanvasScaler>()!;
        var root = canvas.Transform;
        var ui = new Kit(root, scaler);

        // Made first, so every window opened over it covers it.
        BuildStatusLine(ui);
        // One group object is shared by the four palettes, the selector and the import window. A
        // new window that must close the others when it opens needs this same group.
        var group = new GameObject("Windows").AddComponent<DialogGroup>();
        var backgrounds = BuildBackgroundPalette(ui, group);
        var bricks = BuildBrickPalette(ui, group);
        var items = BuildItemPalette(ui, group);
        var traps = BuildTrapPalette(ui, group);
        var selector = BuildSelector(ui, group, backgrounds, bricks);
        var import = BuildImportWindow(ui, group);
        var files = BuildFilePanel(ui);
        editor.objectControl = BuildControlPanel(ui);
        editor.trash = BuildTrash(ui);
        // The order of this array must match the labels in BuildToolBox, because captions are
        // paired with windows by index. Swapping two entries here would put the wrong caption on
        // both buttons.
        BuildToolBox(ui, editor, [backgrounds, bricks, items, traps, selector, import], files);
        editor.selectionBox = BuildSelectionBox(ui, scaler);
        // Made last, so the question covers everything else while it is asked.
        editor.alert = BuildAlert(root);
    }

    // ---- The world ----

    private static GridSystem BuildGrid()
    {
        var go = new GameObject(GridSystem.ObjectName);
        var grid = go.AddComponent<GridSystem>();
        // Half-unit cells over the whole view: bricks are whole numbers of half units.
        grid.width = 36;
        // With 36 by 20 cells of half a unit, the grid spans 18 by 10 world units. Changing the
        // cell size alone changes that span too, so the counts must be adjusted with it.
        grid.height = 20;
        grid.cellSize = new Vector2(0.5f, 0.5f);
        go.AddComponent<GridLines>();
        return grid;
    }

    private static void BuildTouchMarker()
    {
        var marker = new GameObject("TouchPoint") { Layer = PhysicsWorld2D.IgnoreRaycastLayer };
        Picture(marker, "art/ui/touch_marker", 0.6f, 0.6f, 70);
        var body = marker.AddComponent<Rigidbody2D>();
        // Without gravity the marker stays where it is put, and without sleep its body goes on
        // taking part in overlap checks while the pointer rests.
        body.GravityScale = 0f;
        body.SleepingAllowed = false;
        var reach = marker.AddComponent<CircleCollider2D>();
        reach.Radius = 0.15f;
        reach.IsTrigger = true;
        var point = marker.AddComponent<TouchPoint>();
        // The selector lives on its own object because the marker is switched off below, and a
        // component on an inactive object gets no updates. From there it can still reach the
        // marker through this reference.
        new GameObject("TouchSelector").AddComponent<TouchSelector>().touchPoint = point;
        marker.SetActive(false);
    }

    // ---- Palettes ----

    private static BackgroundDialog BuildBackgroundPalette(Kit ui, DialogGroup group)
    {
        // The palettes and the selector share this top left spot, which works because the group
        // shows one at a time. The tool strip starts 8 down and is 40 high, so it ends at 48, and
        // a window at 56 clears it by 8.
        var (window, body) = ui.Window("Background Palette", "Backgrounds", new Vector2(0f, 1f), new Vector2(8f, -56f), new Vector2(300f, 600f));
        var dialog = window.AddComponent<BackgroundDialog>();
        dialog.group = group;
        ui.CloseButton(window, dialog.Close);
        dialog.container = ui.List(body, "Backgrounds").content!.Transform;
        // The steps run on the object handed in for each row, so the picture, label and click
        // captured here belong to that row alone. The dialog makes the rows later from this
        // template and puts them under its container.
        dialog.entryTemplate = new Template("Editor/BackgroundEntry", go =>
        {
            var (button, picture, label) = EntryParts(go, 110f, new Vector2(176f, 99f));
            var entry = go.AddComponent<BackgroundEntry>();
            entry.image = picture;
            entry.label = label;
            button.onClick.AddListener(entry.Set);
        });
        // Hidden only after its parts are wired, so the window is complete the first time the tool
        // box opens it.
        window.SetActive(false);
        return dialog;
    }

    private static BricksDialog BuildBrickPalette(Kit ui, DialogGroup group)
    {
        var (window, body) = ui.Window("Brick Palette", "Bricks", new Vector2(0f, 1f), new Vector2(8f, -56f), new Vector2(300f, 600f));
        var dialog = window.AddComponent<BricksDialog>();
        dialog.group = group;
        ui.CloseButton(window, dialog.Close);
        dialog.container = ui.List(body, "Bricks").content!.Transform;
        // Brick rows are 64 high around a 56 square picture, against 110 around a 176 by 99
        // picture for backgrounds, so more of them fit in the same list.
        dialog.entryTemplate = new Template("Editor/BrickEntry", go =>
        {
            var (button, picture, label) = EntryParts(go, 64f, new Vector2(56f, 56f));
            var entry = go.AddComponent<BrickEntry>();
            entry.image = picture;
            entry.label = label;
            button.onClick.AddListener(() => entry.CreateBrick());
        });
        window.SetActive(false);
        return dialog;
    }

    private static ItemDialog BuildItemPalette(Kit ui, DialogGroup group)
    {
        var (window, body) = ui.Window("Item Palette", "Items", new Vector2(0f, 1f), new Vector2(8f, -56f), new Vector2(300f, 600f));
        var dialog = window.AddComponent<ItemDialog>();
        dialog.group = group;
        ui.CloseButton(window, dialog.Close);
        dialog.container = ui.List(body, "Items").content!.Transform;
        // Rows use LevelObjectEntry, whose click creates an object in the level. What a row stands
        // for is not set here; the dialog has to supply it when it makes the row.
        dialog.entryTemplate = new Template("Editor/ItemEntry", go =>
        {
            var (button, picture, label) = EntryParts(go, 64f, new Vector2(56f, 56f));
            var entry = go.AddComponent<LevelObjectEntry>();
            entry.image = picture;
            entry.label = label;
            button.onClick.AddListener(() => entry.CreateObject());
        });
        window.SetActive(false);
        return dialog;
    }

    /// The trap palette's entries are laid out here, each set to its trap.
    private static TrapDialog BuildTrapPalette(Kit ui, DialogGroup group)
    {
        var (window, body) = ui.Window("Trap Palette", "Traps", new Vector2(0f, 1f), new Vector2(8f, -56f), new Vector2(300f, 600f));
        var dialog = window.AddComponent<TrapDialog>();
        dialog.group = group;
        ui.CloseButton(window, dialog.Close);
        var container = ui.List(body, "Traps").content!.Transform;
        dialog.container = container;
        // Rows follow the catalogue's order and exist as soon as the scene is built, so this
        // dialog is given no entry template. A trap added to EditorCatalogs.Traps gets its row
        // without a change here.
        foreach (var trap in EditorCatalogs.Traps)
        {
            var go = container.GameObject.AddChild(trap.Name);
            var (button, picture, label) = EntryParts(go, 64f, new Vector2(56f, 56f));
            var entry = go.AddComponent<TrapEntry>();
            entry.image = picture;
            entry.label = label;
            entry.objectTemplate = trap;
            entry.SetImage(EditorCatalogs.PalettePicture(trap));
            label.text = LevelObjectEntry.ShortName(trap);
            // Looked up by the trap's exact name, with case counting: "Traps/Dart" gives 0.8 by
            // 0.2. A trap missing from TrapBoxes gets a zero size and no error, so a new trap
            // needs an entry there as well.
            entry.size = TrapBoxes.GetValueOrDefault(trap.Name);
            button.onClick.AddListener(() => entry.CreateTrap());
        }
        window.SetActive(false);
        return dialog;
    }

    /// A palette entry: a button the list's width, its picture at the left and its name beside it.
    private static (Button Button, Image Picture, Text Label) EntryParts(GameObject go, float height, Vector2 pictureSize)
    {
        var rect = go.AddComponent<RectTransform>();
        // The width part is zero because the list decides how wide a row is; only the height is
        // the row's own.
        rect.sizeDelta = new Vector2(0f, height);
        var back = go.AddComponent<Image>();
        back.color = EntryColor;
        var button = go.AddComponent<Button>();
        button.targetGraphic = back;
        var picture = go.AddChild("Picture").AddComponent<Image>();
        picture.preserveAspect = true;
        // The picture lies over the button's background, so it must let the pointer through or
        // presses on it would miss the row's own graphic.
        picture.raycastTarget = false;
        DefaultControls.Place(picture.rectTransform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), pictureSize);
        var label = DefaultControls.CreateText(go.Transform, "Label", "", 18f, TextAnchor.MiddleLeft);
        // Fill takes its insets as left, bottom, right, top. The picture starts at 6, so a 56 wide
        // one ends at 62 and the label begins at 70, leaving a gap of 8.
        DefaultControls.Fill(label.rectTransform, pictureSize.X + 14f, 0f, 6f, 0f);
        return (button, picture, label);
    }

    private static LevelSelectorDialog BuildSelector(Kit ui, DialogGroup group, BackgroundDialog backgrounds, BricksDialog bricks)
    {
        // The height suits three worlds. The title bar leaves a body of 210; the third button ends
        // at 12 + 112 + 46 = 170 and the line at the bottom starts at 176. A fourth button would
        // end at 226, so more worlds need a taller window.
        var (window, body) = ui.Window("Level Selector", "World", new Vector2(0f, 1f), new Vector2(8f, -56f), new Vector2(300f, 250f));
        var dialog = window.AddComponent<LevelSelectorDialog>();
        dialog.group = group;
        dialog.backgroundDialog = backgrounds;
        dialog.brickDialog = bricks;
        ui.CloseButton(window, dialog.Close);
        for (var n = 1; n <= EditorCatalogs.WorldCount; n++)
        {
            // A for loop has a single n that its lambdas would share, so without this copy each
            // button would select WorldCount + 1, the value n holds after the loop.
            var number = n;
            var button = DefaultControls.CreateButton(body, "World " + n, "World " + n, () => dialog.SelectLevel(number), 22f);
            DefaultControls.Place(button.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -12f - 56f * (n - 1)), new Vector2(260f, 46f));
        }
        var shown = DefaultControls.CreateText(body, "Shown", "", 19f, TextAnchor.MiddleCenter, StatusColor);
        DefaultControls.Place(shown.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(260f, 28f));
        dialog.shown = shown;
        window.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Offers two ways to bring in a level: a pasted document with its Import button, and a level
    /// number with its Open button. Both act on the same dialog, which reads the two fields and has
    /// one status text for its messages.
    /// </summary>
    private static ImportDialog BuildImportWindow(Kit ui, DialogGroup group)
    {
        var (window, body) = ui.Window("Import Window", "Import a level", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(760f, 330f));
        var dialog = window.AddComponent<ImportDialog>();
        dialog.group = group;
        ui.CloseButton(window, dialog.Close);
        var input = DefaultControls.CreateInputField(body, "Level Text", "Paste a level document here (Ctrl+V)", 20f);
        // The limit comes from the dialog's own constant, so the field and the dialog cannot drift
        // apart when the allowed length changes.
        input.characterLimit = ImportDialog.MaxTextLength;
        DefaultControls.Place(input.rectTransform, new Vector2(0f, 1f), new Vector2(16f, -14f), new Vector2(728f, 44f));
        dialog.input = input;
        var importButton = DefaultControls.CreateButton(body, "Import", "Import", dialog.Import, 20f);
        DefaultControls.Place(importButton.rectTransform, new Vector2(1f, 1f), new Vector2(-16f, -70f), new Vector2(140f, 44f));

        var caption = DefaultControls.CreateText(body, "Shipped Caption", "Or open the game's level number", 20f, TextAnchor.MiddleLeft);
        DefaultControls.Place(caption.rectTransform, new Vector2(0f, 1f), new Vector2(16f, -130f), new Vector2(330f, 44f));
        var number = DefaultControls.CreateInputField(body, "Level Number", "1", 20f);
        // Three characters cap the number at 999.
        number.characterLimit = 3;
        DefaultControls.Place(number.rectTransform, new Vector2(0f, 1f), new Vector2(350f, -130f), new Vector2(80f, 44f));
        dialog.levelNumber = number;
        var open = DefaultControls.CreateButton(body, "Open Shipped", "Open", dialog.OpenShipped, 20f);
        DefaultControls.Place(open.rectTransform, new Vector2(0f, 1f), new Vector2(444f, -130f), new Vector2(120f, 44f));

        var status = DefaultControls.CreateText(body, "Status", "", 18f, TextAnchor.UpperLeft, StatusColor);
        DefaultControls.Place(status.rectTransform, new Vector2(0f, 0f), new Vector2(16f, 10f), new Vector2(728f, 72f));
        dialog.status = status;
        window.SetActive(false);
        return dialog;
    }

    // ---- The file panel ----

    private static SavePanel BuildFilePanel(Kit ui)
    {
        // This panel takes no DialogGroup, so it can stay open beside a palette; it sits at the
        // right edge, away from the palettes' corner.
        var (window, body) = ui.Window("File Panel", "Level files", new Vector2(1f, 1f), new Vector2(-8f, -56f), new Vector2(430f, 548f));
        var panel = window.AddComponent<SavePanel>();
        // The static reference is set by hand while the panel is built, and building the scene
        // again points it at the new panel.
        SavePanel.instance = panel;
        ui.CloseButton(window, panel.Close);

        var label = DefaultControls.CreateText(body, "Name Label", "Name", 20f, TextAnchor.MiddleLeft);
        DefaultControls.Place(label.rectTransform, new Vector2(0f, 1f), new Vector2(14f, -10f), new Vector2(70f, 40f));
        var name = DefaultControls.CreateInputField(body, "File Name", "level", 20f);
        name.characterLimit = 64;
        DefaultControls.Place(name.rectTransform, new Vector2(0f, 1f), new Vector2(84f, -10f), new Vector2(330f, 40f));
        panel.fileName = name;

        var actions = new (string Label, Action Act)[]
        {
            ("Save", panel.Save), ("Load", panel.Load), ("Play", panel.Play), ("Delete", panel.Delete),
            ("Mail", panel.SendMail), ("Export", panel.Export),
        };
        // Buttons fill rows of three: "Mail", at index 4, goes to column 1 of row 1, at x 150 and
        // y -108. The level number's caption and field stand at y -156, which is row 2, so an
        // eighth action would land on the caption.
        for (var i = 0; i < actions.Length; i++)
        {
            var (text, act) = actions[i];
            var button = DefaultControls.CreateButton(body, text, text, act, 20f);
            DefaultControls.Place(button.rectTransform, new Vector2(0f, 1f), new Vector2(14f + 136f * (i % 3), -60f - 48f * (i / 3)), new Vector2(128f, 40f));
        }

        var numberLabel = DefaultControls.CreateText(body, "Number Label", "as level", 18f, TextAnchor.MiddleRight);
        DefaultControls.Place(numberLabel.rectTransform, new Vector2(0f, 1f), new Vector2(150f, -156f), new Vector2(120f, 40f));
        var number = DefaultControls.CreateInputField(body, "Level Number", "N", 20f);
        number.characterLimit = 3;
        DefaultControls.Place(number.rectTransform, new Vector2(0f, 1f), new Vector2(286f, -156f), new Vector2(128f, 40f));
        panel.levelNumber = number;

        var status = DefaultControls.CreateText(body, "Status", "", 17f, TextAnchor.UpperLeft, StatusColor);
        DefaultControls.Place(status.rectTransform, new Vector2(0f, 1f), new Vector2(14f, -202f), new Vector2(400f, 54f));
        panel.status = status;

        var list = DefaultControls.CreateScrollView(body, "File List");
        // The list's top inset of 262 starts it 6 below the status text, which runs from 202 to
        // 256. Moving or growing anything above means changing this number too.
        DefaultControls.Fill(list.rectTransform, 14f, 12f, 14f, 262f);
        panel.container = list.content!.Transform;
        panel.entryTemplate = new Template("Editor/FileEntry", go =>
        {
            var rect = go.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(0f, 36f);
            var back = go.AddComponent<Image>();
            back.color = EntryColor;
            var button = go.AddComponent<Button>();
            button.targetGraphic = back;
            var text = DefaultControls.CreateText(go.Transform, "Label", "", 19f, TextAnchor.MiddleLeft, new Color(0f, 1f, 1f, 1f));
            DefaultControls.Fill(text.rectTransform, 12f, 0f, 12f, 0f);
            var entry = go.AddComponent<FileEntry>();
            entry.fileName = text;
            button.onClick.AddListener(entry.Select);
        });
        window.SetActive(false);
        return panel;
    }

    // ---- The selected object's panel, the trash, the tool box ----

    private static ObjectControlPanel BuildControlPanel(Kit ui)
    {
        // Built without Kit.Window because it has no title bar; the strip at its left edge is the
        // drag handle instead. Status line, panel and both outer margins take 8 + 408 + 846 + 8 =
        // 1270 units of width, so widening either can make them overlap.
        var window = DefaultControls.CreatePanel(ui.Root, "Control Panel");
        window.GameObject.AddComponent<MovablePanel>();
        // Two rows at the bottom right, beside the status line: the selected object's numbers, then its buttons.
        var area = DefaultControls.Place(window.rectTransform, new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(846f, 104f));
        var grip = DefaultControls.CreatePanel(window.Transform, "Grip", TitleBar);
        DefaultControls.Place(grip.rectTransform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(26f, 104f));
        ui.Grip(grip.GameObject, area);
        var panel = window.GameObject.AddComponent<ObjectControlPanel>();
        // Each action carries its button's width, as captions differ in length. Turning left
        // passes a positive step because positive angles run anticlockwise.
        var actions = new (string Label, Action Act, float Width)[]
        {
            ("Remove", panel.Remove, 100f),
            ("Smaller", () => panel.IncreaseScale(-ScaleStep), 96f),
            ("Bigger", () => panel.IncreaseScale(ScaleStep), 90f),
            ("Turn left", () => panel.Rotate(TurnStep), 104f),
            ("Turn right", () => panel.Rotate(-TurnStep), 110f),
            ("Flip", panel.Flip, 70f),
        };
        // Starts 6 past the 26 wide grip. The six widths add up to 570 and their gaps to 36, so
        // the loop ends at 638, where the moving mode button goes. That one ends at 698 and the
        // scale text begins at 768, which leaves 70 for anything new.
        var x = 32f;
        foreach (var (text, act, width) in actions)
        {
            var button = DefaultControls.CreateButton(window.Transform, text, text, act, 19f);
            DefaultControls.Place(button.rectTransform, new Vector2(0f, 0.5f), new Vector2(x, -24f), new Vector2(width, 44f));
            x += width + 6f;
        }
        BuildNumberFields(window.Transform);
        var mode = DefaultControls.CreateButton(window.Transform, "Moving Mode", "", panel.SwitchMovingMode);
        DefaultControls.Place(mode.rectTransform, new Vector2(0f, 0.5f), new Vector2(x, -24f), new Vector2(60f, 44f));
        var state = DefaultControls.CreatePanel(mode.Transform, "State", Color.White);
        // The icon covers most of the button, so it must not catch the pointer or the press would
        // not land on the button's own graphic.
        state.raycastTarget = false;
        state.preserveAspect = true;
        DefaultControls.Fill(state.rectTransform, 8f, 2f, 8f, 2f);
        panel.movingMode = mode;
        panel.movingButtonState = state;
        panel.straight = ModeStraight;
        panel.circle = ModeCircle;
        var scale = DefaultControls.CreateText(window.Transform, "Scale", "1.0x", 22f, TextAnchor.MiddleCenter, StatusColor);
        DefaultControls.Place(scale.rectTransform, new Vector2(1f, 0.5f), new Vector2(-8f, -24f), new Vector2(70f, 44f));
        panel.scale = scale;
        window.GameObject.SetActive(false);
        return panel;
    }

    /// The upper row: a caption and a typed number field for x, y, turn, and a trap's target.
    private static void BuildNumberFields(Transform window)
    {
        // The fields component sits on the same window as the ObjectControlPanel. The row is
        // centred 24 above the window's middle and the buttons 24 below it.
        var fields = window.GameObject.AddComponent<ObjectNumberFields>();
        var x = 32f;
        // Places a caption and its field at x, then moves x past both, so the order of calls is
        // the order on screen. For "x" that is 20 + 6 + 90 + 10 = 126, taking x from 32 to 158.
        InputField Add(string caption, float captionWidth, List<GameObject>? parts = null, float width = 90f)
        {
            var label = DefaultControls.CreateText(window, caption, caption, 18f, TextAnchor.MiddleRight);
            DefaultControls.Place(label.rectTransform, new Vector2(0f, 0.5f), new Vector2(x, 24f), new Vector2(captionWidth, 40f));
            x += captionWidth + 6f;
            var field = DefaultControls.CreateInputField(window, caption + " Field", "0", 18f);
            field.characterLimit = 12;
            DefaultControls.Place(field.rectTransform, new Vector2(0f, 0.5f), new Vector2(x, 24f), new Vector2(width, 40f));
            x += width + 10f;
            // Collects both objects so that the group can be shown or hidden together. The
            // position and turn fields pass no list and belong to no group.
            parts?.AddRange([label.GameObject, field.GameObject]);
            return field;
        }
        fields.x = Add("x", 20f);
        fields.y = Add("y", 20f);
        fields.turn = Add("turn", 44f);
        // Remembers where the shared room begins, at 434. The target fields run from there to 788
        // and the rope fields to 812, both inside the 846 wide window. They overlap, so only one
        // group may be visible at a time.
        var after = x;
        fields.targetX = Add("target x", 76f, fields.targetParts);
        fields.targetY = Add("target y", 76f, fields.targetParts);
        // A rope has no target: its links and its button's place take the same room.
        x = after;
        fields.links = Add("links", 44f, fields.ropeParts, 60f);
        fields.buttonX = Add("button x", 76f, fields.ropeParts, 70f);
        // This caption and field get the same object names as the position's y pair, so use the
        // component's references rather than a search by name.
        fields.buttonY = Add("y", 20f, fields.ropeParts, 70f);
    }

    /// <summary>
    /// The bin's own panel still catches the pointer, so something can be dropped on it, while the
    /// icon lets it through. It stands at 124, clear of the control panel, whose top is at 112, and
    /// starts hidden until the editor shows it.
    /// </summary>
    private static GameObject BuildTrash(Kit ui)
    {
        var bin = DefaultControls.CreatePanel(ui.Root, "Trash", new Color(0.55f, 0.2f, 0.2f, 0.85f));
        DefaultControls.Place(bin.rectTransform, new Vector2(1f, 0f), new Vector2(-16f, 124f), new Vector2(150f, 130f));
        bin.GameObject.AddComponent<TrashBin>();
        var icon = DefaultControls.CreatePanel(bin.Transform, "Icon", Color.White);
        icon.sprite = TrashIcon;
        icon.raycastTarget = false;
        DefaultControls.Place(icon.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(72f, 72f));
        var text = DefaultControls.CreateText(bin.Transform, "Text", "Drop to remove", 17f);
        DefaultControls.Place(text.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(146f, 36f));
        bin.GameObject.SetActive(false);
        return bin.GameObject;
    }

    private static void BuildToolBox(Kit ui, LevelEditor editor, Dialog[] windows, SavePanel files)
    {
        var strip = DefaultControls.CreateUIObject("Tool Box", ui.Root);
        DefaultControls.Place(strip, new Vector2(0f, 1f), new Vector2(116f, -8f), new Vector2(1160f, 40f));
        // Paired by index with the windows passed in: each window needs a label, and one beyond
        // the sixth would run off the end of this array and throw.
        var labels = new[] { "Backgrounds", "Bricks", "Items", "Traps", "World", "Import" };
        var x = 0f;
        // Adds a button at x and moves x on by its width and a gap of 4. With the present buttons
        // the last one ends at 1142 of the strip's 1160, so another button needs a wider strip or
        // narrower neighbours.
        Button Add(string label, Action? act, float width)
        {
            var button = DefaultControls.CreateButton(strip.Transform, label, label, act, 18f);
            DefaultControls.Place(button.rectTransform, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 40f));
            x += width + 4f;
            return button;
        }
        for (var i = 0; i < windows.Length; i++)
        {
            var window = windows[i];
            Add(labels[i], window.Toogle, i == 0 ? 130f : 92f);
        }
        // The file panel is no Dialog in the array, so its toggle is written out here and decided
        // by whether the panel is active at the time of the click.
        Add("Files", () =>
        {
            if (files.GameObject.ActiveSelf) files.Close();
            else files.Open();
        }, 92f);
        // Created without an action because its handler needs the button itself, which exists only
        // once Add has returned. The first caption is fixed to "on", so it relies on the editor
        // starting with snapToGrid true.
        var grid = Add(GridLabel(true), null, 104f);
        grid.onClick.AddListener(() =>
        {
            editor.ToggleGrid();
            // The caption is read from the editor after the toggle, not flipped on its own, so the
            // two stay in step.
            grid.GetComponentInChildren<Text>()!.text = GridLabel(editor.snapToGrid);
        });
        Add("Play", LevelEditor.Play, 80f);
        Add("Clear", () =>
        {
            // Unsaved changes go through the editor's own question, with Clear as the step to take
            // afterwards; otherwise a plain confirmation is asked. The alert is assigned after
            // this box is built, so it is read at the click, and if it is null nothing is cleared.
            if (editor.HasUnsavedChanges) editor.AskBeforeDropping(editor.Clear);
            else editor.alert?.Open("Clear ?", editor.Clear);
        }, 80f);
        Add("Undo", () => editor.Undo(), 76f);
        Add("Redo", () => editor.Redo(), 76f);

        // The toggle hangs on the canvas root, not on the strip it hides, so it remains there to
        // bring the strip back.
        var toggle = DefaultControls.CreateButton(ui.Root, "Tools", "Tools", null, 20f);
        DefaultControls.Place(toggle.rectTransform, new Vector2(0f, 1f), new Vector2(8f, -8f), new Vector2(100f, 40f));
        var box = toggle.GameObject.AddComponent<Toolbox>();
        box.toolbox = strip.GameObject;
        toggle.onClick.AddListener(box.Toogle);
    }

    /// The main screen's message line at the bottom left, under it the open level's name with its
    /// unsaved mark, and the pointer's world position while something is dragged.
    private static void BuildStatusLine(Kit ui)
    {
        var back = DefaultControls.CreatePanel(ui.Root, "Status Line", new Color(0f, 0f, 0f, 0.55f));
        // The line is only for reading, so its background lets presses through to the level
        // beneath.
        back.raycastTarget = false;
        DefaultControls.Place(back.rectTransform, new Vector2(0f, 0f), new Vector2(8f, 8f), new Vector2(408f, 104f));
        var message = DefaultControls.CreateText(back.Transform, "Message", "", 17f, TextAnchor.UpperLeft, StatusColor);
        // Of the 104 height, the message gets the 72 above 28, and the title the 22 between 4 and
        // 26, so the two texts do not overlap.
        DefaultControls.Fill(message.rectTransform, 8f, 28f, 8f, 4f);
        var title = DefaultControls.CreateText(back.Transform, "Title", "", 17f, TextAnchor.LowerLeft);
        DefaultControls.Fill(title.rectTransform, 8f, 4f, 8f, 78f);
        var line = back.GameObject.AddComponent<EditorStatusLine>();
        line.message = message;
        line.title = title;
    }

    /// <summary>
    /// Splits the rubber band in two: a canvas rectangle that starts hidden, and a drawer on an
    /// active object of its own that can run while the rectangle is off. The rectangle ignores the
    /// pointer, as it would otherwise catch the very drag that sizes it.
    /// </summary>
    private static SelectionBox BuildSelectionBox(Kit ui, CanvasScaler scaler)
    {
        var box = DefaultControls.CreatePanel(ui.Root, "Selection Box", new Color(0f, 1f, 1f, 0.18f));
        box.raycastTarget = false;
        box.GameObject.SetActive(false);
        var selector = new GameObject("Selection Box Drawer").AddComponent<SelectionBox>();
        selector.area = box.rectTransform;
        selector.canvasScaler = scaler;
        return selector;
    }

    private static string GridLabel(bool on) => on ? "Grid: on" : "Grid: off";

    /// <summary>
    /// The captions are for the alert's three answers. The same alert serves the tool box's "Clear
    /// ?" as well as the question on quitting.
    /// </summary>
    private static Alert BuildAlert(Transform root) => AlertBuilder.Build(root, "Yes", "No", "Cancel");

    /// Window-building steps that share the canvas and its scaler.
    private sealed class Kit(Transform root, CanvasScaler scaler)
    {
        public Transform Root => root;

        /// A panel with a title bar that drags it, and the area under the bar for its parts.
        public (GameObject Window, Transform Body) Window(string name, string title, Vector2 anchor, Vector2 position, Vector2 size)
        {
            // The window is returned still active; the caller adds its dialog component and hides
            // it. The bar's name is part of the contract, because CloseButton finds it by that
            // name.
            var window = DefaultControls.CreatePanel(root, name);
            window.GameObject.AddComponent<MovablePanel>();
            var area = DefaultControls.Place(window.rectTransform, anchor, position, size);
            var bar = DefaultControls.CreatePanel(window.Transform, "Title Bar", TitleBar);
            // The bar's width is fixed to the size passed in, so a window resized later would need
            // its bar resized too.
            DefaultControls.Place(bar.rectTransform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 40f));
            // The bar is the handle, but the whole window's rectangle is what moves.
            Grip(bar.GameObject, area);
            var caption = DefaultControls.CreateText(bar.Transform, "Title", title, 22f, TextAnchor.MiddleLeft);
            // The right inset of 48 keeps the title clear of the close button, which takes 36 and
            // a margin of 4.
            DefaultControls.Fill(caption.rectTransform, 12f, 0f, 48f, 0f);
            var body = DefaultControls.CreateUIObject("Body", window.Transform);
            // The top inset equals the bar's height, so the two must change together. A window 600
            // high has a body of 560.
            DefaultControls.Fill(body, 0f, 0f, 0f, 40f);
            return (window.GameObject, body.Transform);
        }

        /// The window's close button, at the right of its title bar.
        public void CloseButton(GameObject window, Action close)
        {
            // Works only on a window made by Window. Another panel has no child of this name, and
            // the null would pass this point, since the exclamation mark only quiets the compiler.
            var bar = window.Transform.Find("Title Bar")!;
            var button = DefaultControls.CreateButton(bar, "Close", "×", close, 26f);
            ((Image)button.targetGraphic!).color = CloseColor;
            DefaultControls.Place(button.rectTransform, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(36f, 32f));
        }

        /// <summary>
        /// Makes one object the drag handle for another; the control panel calls it directly for
        /// its side strip.
        /// </summary>
        public void Grip(GameObject grip, RectTransform panel)
        {
            var move = grip.AddComponent<MoveButton>();
            move.panel = panel;
            move.canvasScaler = scaler;
        }

        /// <summary>
        /// Fills the body with a scrolling list, 8 in from each side. Callers put their rows under
        /// the list's content, not under the list itself, or they would not scroll.
        /// </summary>
        public ScrollRect List(Transform body, string name)
        {
            var list = DefaultControls.CreateScrollView(body, name);
            DefaultControls.Fill(list.rectTransform, 8f, 8f, 8f, 8f);
            return list;
        }
    }
}

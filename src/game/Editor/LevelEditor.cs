using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.EngineUI;
using Grimbolt.Gameplay;

namespace Grimbolt.Editor;

/// The level editor's controller, one per editor scene. It adopts the scene's placeable objects,
/// builds the level document from the placed objects and rebuilds them from one, keeps the open
/// document's name, unsaved changes and undo history, and asks before any of them is dropped. The
/// file work, mail, test play, catalogues and selection each have a class of their own.
public sealed class LevelEditor : Behaviour
{
    public const string SceneName = "LevelEditor";
    public const string LevelFolderName = LevelFolder.Name;
    public const string DefaultBackgroundPath = "Background/Level1/lv1";
    public const string QuitQuestion = "Quit ?";
    public const string SaveQuestion = "Save changes?";
    public const string MailSubject = LevelMail.Subject;

    /// More objects than this in one document is not a level; loading it would stall the editor.
    public const int MaxObjects = 2000;

    // ---- Scene settings ----

    /// The catalogues by catalogue number: element 0 is catalogue 1.
    public LevelObjectList[] levelObjects = [];
    public TrapList items = new();
    public GameObject? trash;
    public ObjectControlPanel? objectControl;

    /// The target handle given to patrolling and flying traps.
    public Template? targetTemplate;
    public Alert? alert;
    public SpriteRenderer? background;

    /// Where levels are mailed to.
    public string mailRecipient = EditorSettings.MailRecipient;

    /// The game's level files, for opening shipped levels and writing documents out in their format.
    public ILevelFileFormat? levelFiles;

    /// The rope family, for shaping ropes: their links and their button's place.
    public IRopeShapes? ropes;

    /// The grid objects snap to while dragged, and the folder of the templates that do ("Bricks/").
    public GridSystem? grid;
    public string gridFolder = "Bricks/";

    /// Whether they snap now (the tool box switches it).
    public bool snapToGrid = true;

    /// The box a press on the empty level draws to select several objects.
    public SelectionBox? selectionBox;

    // ---- State ----

    public int backgroundId;
    public string backgroundPath = DefaultBackgroundPath;
    public LevelObjectController? selectedObject;

    /// The objects selected together.
    public readonly EditorSelection selection = new();

    /// Elements of the loaded document that name no template the game has (or one that cannot be
    /// placed). They are not shown, but saving writes them back, so opening a level never loses them.
    public readonly List<LevelObjectData> unresolved = new();

    /// What the last operation came to, in words; the status line shows it until the next one.
    public string report = "";

    /// Notices the document's changes and undoes and redoes them.
    public DocumentChanges Changes => changes ??= new DocumentChanges(this);
    private DocumentChanges? changes;

    /// The controller of the running editor scene; it belongs to the engine that set it.
    public static LevelEditor? instance
    {
        get => EngineSlot<LevelEditor>.Get();
        set => EngineSlot<LevelEditor>.Set(value);
    }

    /// The catalogue number the palettes show; it outlives the scene.
    public static int level
    {
        get => EditorSession.Current.level;
        set => EditorSession.Current.level = value;
    }

    /// The text of the last document built; the editor rebuilds it when its scene starts again.
    public static string? tempData
    {
        get => EditorSession.Current.tempData;
        set => EditorSession.Current.tempData = value;
    }

    /// The open document: its name, file, format and what was last saved.
    public OpenDocument Document => EditorSession.Current.document;

    public EditHistory History => EditorSession.Current.history ??= new EditHistory(DocumentText());

    /// Runs when the scene is made, before any of its components starts.
    protected override void Awake()
    {
        instance = this;
        ObjectControlPanel.instance = objectControl;
        InitOnSceneItems();
    }

    protected override void Start()
    {
        // Back from a test play: the level is the editor's again, with its name, changes and history.
        EditorSession.Current.playtest = null;
        if (tempData != null) LoadLevel(LevelData.Create(tempData));
        Input.SimulateMouseWithTouches = true;
        GetFiles();
        var text = Changes.Seen();
        Document.savedText ??= text;
        if (EditorSession.Current.history == null) EditorSession.Current.history = new EditHistory(text);
        else History.Restate(text);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) AskQuit();
        if (!Typing()) EditorKeys.Read(this);
        if (Input.GetMouseButtonDown(0) && !PressedOnPlacedObject())
        {
            if (!Input.ShiftHeld) DropSelection();
            selectionBox?.Begin();
        }
    }

    protected override void LateUpdate()
    {
        if (!Input.GetMouseButton(0)) Changes.Note();
    }

    /// Whether the document differs from what was last saved or opened.
    public bool HasUnsavedChanges => Document.IsChanged(DocumentText());

    /// The unsaved mark as last seen (cheap enough for every frame's title).
    public bool ShowsUnsavedMark => Changes.ShowsUnsavedMark;

    /// A press on the empty level lets go of the selected objects, as a designer expects.
    private static bool PressedOnPlacedObject()
    {
        if (Camera.Main is not { } camera) return false;
        var p = camera.ScreenToWorldPoint(Input.MousePosition);
        var hit = Physics.Physics2D.OverlapPoint(new Vector2(p.X, p.Y))?.GameObject;
        return hit != null && (hit.GetComponent<LevelObjectController>() != null || hit.GetComponent<PlacedPart>() != null || hit.GetComponent<TargetController>() != null);
    }

    internal void DropSelection()
    {
        ObjectControlPanel.instance?.Drop();
        selection.Clear();
    }

    /// The back key: asks "Quit ?" ("Save changes?" while there are any), or takes the question away.
    public void AskQuit()
    {
        if (alert == null) return;
        if (alert.IsShown) alert.Close();
        else if (HasUnsavedChanges) AskBeforeDropping(Application.Quit);
        else alert.Open(QuitQuestion, Application.Quit);
    }

    /// Runs an operation that drops the document's changes: at once when there are none, otherwise
    /// after "Save changes?": Yes saves first (and goes on only when that worked), No drops them,
    /// Cancel keeps everything as it is.
    public void AskBeforeDropping(Action drop)
    {
        if (!HasUnsavedChanges || alert == null)
        {
            drop();
            return;
        }
        alert.Ask(SaveQuestion, () =>
        {
            if (SaveOpenDocument()) drop();
        }, drop);
    }

    /// Saves under the document's own file; a document that has none is named in the file panel first.
    public bool SaveOpenDocument()
    {
        if (Document.path != null && Document.name.Length > 0) return Save(Document.name);
        report = "Give the level a name in the file panel and press Save.";
        SavePanel.instance?.Open();
        return false;
    }

    // Delete edits a text field that is being typed in; only otherwise does it remove the object.
    private bool Typing() => EventSystem.For(GameObject.Engine).currentSelectedGameObject?.GetComponent<InputField>() != null;

    // ---- Placed objects ----

    /// Turns every active placeable object of the scene into a placed object (parts of another one
    /// excepted: a rope's load stays part of its rope).
    public void InitOnSceneItems()
    {
        foreach (var item in GameObject.Engine.FindAll<Item>())
        {
            if (item.IsActiveAndEnabled && !IsPartOfAnother(item.GameObject)) InitLevelObject(item);
        }
    }

    public LevelObjectController InitLevelObject(Item item)
    {
        var controller = item.GameObject.AddComponent<LevelObjectController>();
        controller.Load(item);
        GameObject.Destroy(item);
        if (item.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        return controller;
    }

    /// A newly placed object of the grid's folder snaps to the grid, over as many cells as its box
    /// covers; a rope's button is given its own handle.
    public void Adopted(LevelObjectController placed)
    {
        RopeEditing.Adopt(this, placed);
        if (grid == null || gridFolder.Length == 0 || !placed.path.StartsWith(gridFolder, StringComparison.Ordinal)) return;
        var snap = placed.GetComponent<GridObject>() ?? placed.GameObject.AddComponent<GridObject>();
        snap.gridSystem = grid;
        var box = placed.GetComponent<Physics.BoxCollider2D>()?.Size ?? Vector2.One;
        snap.size = new Vector2(Cells(box.X, grid.cellSize.X), Cells(box.Y, grid.cellSize.Y));
        snap.Enabled = snapToGrid;
    }

    private static float Cells(float length, float cell) => cell > 0f ? MathF.Max(1f, MathF.Round(MathF.Abs(length) / cell)) : 1f;

    /// Switches snapping to the grid on or off, for the objects placed and those to come.
    public void ToggleGrid()
    {
        snapToGrid = !snapToGrid;
        foreach (var snap in GameObject.Engine.FindAll<GridObject>()) snap.Enabled = snapToGrid;
        if (grid?.GetComponent<GridLines>() is { } lines) lines.Enabled = snapToGrid;
        report = snapToGrid ? "Bricks snap to the grid." : "Bricks move freely.";
        Log.Info(report);
    }

    private static bool IsPartOfAnother(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Item>() != null || t.GameObject.GetComponent<LevelObjectController>() != null) return true;
        }
        return false;
    }

    /// The placed objects of the scene, in the order the engine made them; removed ones are left out.
    public List<LevelObjectController> PlacedObjects()
    {
        var all = GameObject.Engine.FindAll<LevelObjectController>();
        all.RemoveAll(c => c.IsRemoved);
        return all;
    }

    public void Select(LevelObjectController levelObject)
    {
        selectedObject?.DeSelect();
        levelObject.Select();
        selectedObject = levelObject;
    }

    /// A newly placed object is the one selected, so the designer can move and turn it at once.
    public void Placed(LevelObjectController placed) => SelectionActions.Placed(this, placed);

    /// Removes every placed object that may be removed, and the objects the editor could not show.
    public void Clear()
    {
        DropSelection();
        foreach (var placed in PlacedObjects())
        {
            if (placed.isRemovable) placed.Discard();
        }
        unresolved.Clear();
        report = "The level was cleared.";
    }

    public void ShowTrash(bool isShow) => trash?.SetActive(isShow);

    /// Whether a screen point is over the shown trash bin (a placed object dropped there goes).
    public bool IsOverTrash(Vector2 screenPoint) =>
        trash is { ActiveInHierarchy: true } && trash.GetComponent<RectTransform>() is { } area && area.ScreenRect.Contains(screenPoint);

    public List<LevelObjectController> Duplicate() => SelectionActions.Duplicate(this);

    public void Nudge(Vector2 step) => SelectionActions.Nudge(this, step);

    public bool Undo() => Changes.Undo();

    public bool Redo() => Changes.Redo();

    // ---- Documents ----

    /// The scene as a document.
    public LevelData BuildDocument()
    {
        var data = new LevelData { backgroundId = backgroundId, background = backgroundPath };
        foreach (var placed in PlacedObjects()) data.objects.Add(placed.GetObjectData());
        data.objects.AddRange(unresolved);
        return data;
    }

    public string DocumentText() => BuildDocument().ToJsonString();

    /// The scene as a document; its text is kept in tempData and logged.
    public LevelData GetLevelData()
    {
        var data = BuildDocument();
        var text = data.ToJsonString();
        tempData = text;
        Log.Info("data: " + text);
        return data;
    }

    public static string FileNameFor(string name) => DocumentFiles.FileNameFor(name);

    /// Saves the scene as the level file fileName + ".json" ("level.json" for an empty name), in the
    /// format the document was read from, replacing a file of that name, whole or not at all.
    public bool Save(string fileName) => DocumentFiles.Save(this, fileName);

    public bool Export(string fileName, int? number = null) => DocumentFiles.Export(this, fileName, number);

    public static int ScaledObjects(LevelData data) => TestPlay.ScaledObjects(data);

    public string[] GetFiles()
    {
        var files = LevelFolder.List(out var problem);
        if (problem.Length > 0) report = problem;
        return files;
    }

    /// Deletes the file if it exists.
    public static bool Remove(string fileName)
    {
        if (LevelFolder.Remove(fileName, out var problem)) return true;
        SetReport(problem);
        return false;
    }

    /// Reads a level file (a document, or a level file of the game's own format) and rebuilds the
    /// scene from it; it becomes the open document, named after the file. A file that cannot be read
    /// or holds no level changes nothing.
    public static bool LoadLevel(string path)
    {
        var data = ReadLevelFile(path, out var shipped);
        return data != null && instance is { } editor && editor.OpenFile(path, data, shipped);
    }

    /// Shows a document read from a file of the level folder as the open document.
    public bool OpenFile(string path, LevelData data, bool shippedFormat)
    {
        if (!LoadLevel(data)) return false;
        Opened(Path.GetFileNameWithoutExtension(path), path, shippedFormat);
        return true;
    }

    /// The scene now shows a document read from outside: it starts clean, with no history.
    public void Opened(string name, string? path, bool shippedFormat)
    {
        var text = Changes.Seen();
        Document.Settle(text, name, path, shippedFormat);
        if (path == null) Document.path = null;
        Document.winningMoves = null;
        History.Reset(text);
        SavePanel.instance?.ShowName(name);
    }

    /// A pasted document replaced the scene: a change like any other (undone like one), with no file
    /// and no name yet, so no save puts it over the file of the level it replaced.
    public void Imported(bool shippedFormat)
    {
        Document.path = null;
        Document.name = "";
        Document.shippedFormat = shippedFormat;
        SavePanel.instance?.ShowName("");
    }

    /// The level a file holds, or null (the reason in report).
    public static LevelData? ReadLevelFile(string path) => ReadLevelFile(path, out _);

    public static LevelData? ReadLevelFile(string path, out bool shippedFormat) => LevelLoader.ReadFile(instance, path, out shippedFormat);

    public static bool IsShippedFormat(string text) => LevelLoader.IsShippedFormat(instance, text);

    /// A level document's text, or a level file of the game's own format, as a document; null when it is neither.
    public static LevelData? ReadText(string text, string source) => LevelLoader.ReadText(instance, text, source);

    /// Replaces the placed objects and the background with the document's. No document: nothing
    /// happens; so too for a document of more than MaxObjects objects, which is no level.
    public static bool LoadLevel(LevelData? data)
    {
        if (data == null) return false;
        if (instance is { } editor) return LevelLoader.Load(editor, data);
        Log.Error("No level editor is running to load the level into.");
        return false;
    }

    // ---- Mail, test play, catalogues, the level folder ----

    public static bool SendMail(string file)
    {
        var sent = LevelMail.Send(file, instance?.mailRecipient ?? EditorSettings.MailRecipient, out var message);
        SetReport(message);
        return sent;
    }

    public static string MyEscapeURL(string url) => LevelMail.MyEscapeURL(url);

    /// Test-plays the scene as it stands, as the level number it will ship as when it has one.
    public static void Play()
    {
        if (instance is { } editor) TestPlay.Start(editor, editor.GetLevelData(), editor.Document.name, editor.LevelNumber());
    }

    /// The number the level will ship as: the file panel's level number, or that of a document
    /// named like a game level ("level34"); none otherwise.
    public int? LevelNumber()
    {
        var typed = SavePanel.instance?.levelNumber?.text.Trim() ?? "";
        if (typed.Length == 0 && Document.name.StartsWith("level", StringComparison.Ordinal)) typed = Document.name["level".Length..];
        return int.TryParse(typed, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= Constant.LastLevel ? n : null;
    }

    /// Test-plays a level file: it becomes the open document (as Load does, asking first when the
    /// open one has unsaved changes), then the gameplay scene plays it.
    public static bool Play(string path)
    {
        var data = ReadLevelFile(path, out var shipped);
        return data != null && instance is { } editor && editor.PlayFile(path, data, shipped);
    }

    public bool PlayFile(string path, LevelData data, bool shippedFormat)
    {
        if (!OpenFile(path, data, shippedFormat)) return false;
        TestPlay.Start(this, data, Path.GetFileNameWithoutExtension(path), LevelNumber());
        return true;
    }

    public int WorldOf(string backgroundResource) => TestPlay.WorldOf(levelObjects, backgroundResource);

    public Sprite[] GetBackgrounds(int level) => PaletteCatalogues.Backgrounds(levelObjects, level);
    public string GetBackgroundPath(int level) => PaletteCatalogues.BackgroundPath(levelObjects, level);
    public LevelItemData[] GetBricks(int level) => PaletteCatalogues.Bricks(levelObjects, level);
    public LevelItemData[] GetItems() => items.items;

    public static string GetPath() => LevelFolder.GetPath();

    public static string? GetPath(string? fileName)
    {
        var path = LevelFolder.GetPath(fileName, out var problem);
        if (path == null && LevelFolder.IsBareFileName(fileName)) SetReport(problem);
        return path;
    }

    public static bool IsBareFileName([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? fileName) => LevelFolder.IsBareFileName(fileName);

    private static void SetReport(string text)
    {
        if (instance is { } editor) editor.report = text;
    }
}

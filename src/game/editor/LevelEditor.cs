using System.Globalization;
using System.Numerics;
using System.Text;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.EngineUI;
using Grimbolt.Gameplay;

namespace Grimbolt.Editor;

/// The level editor's controller, one per editor scene. It adopts the scene's placeable objects,
/// builds a level document from the placed objects and rebuilds them from one, saves, lists, removes
/// and mails level files, test-plays a level, holds the current background, offers the catalogues
/// to the palettes and asks "Quit ?" on the back key.
public sealed class LevelEditor : Behaviour
{
    public const string SceneName = "LevelEditor";
    public const string LevelFolderName = "Data";
    public const string DefaultBackgroundPath = "Background/Level1/lv1";
    public const string QuitQuestion = "Quit ?";
    public const string MailSubject = "Sandmire";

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

    /// The grid objects snap to while dragged, and the folder of the templates that do ("Bricks/").
    public GridSystem? grid;
    public string gridFolder = "Bricks/";

    /// Whether they snap now (the tool box switches it).
    public bool snapToGrid = true;

    // ---- State ----

    public int backgroundId;
    public string backgroundPath = DefaultBackgroundPath;
    public LevelObjectController? selectedObject;

    /// Elements of the loaded document that name no template the game has (or one that cannot be
    /// placed). They are not shown, but saving writes them back, so opening a level never loses them.
    public readonly List<LevelObjectData> unresolved = new();

    /// What the last file or document operation came to, in words, for the windows' status lines.
    public string report = "";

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

    /// Runs when the scene is made, before any of its components starts.
    protected override void Awake()
    {
        instance = this;
        ObjectControlPanel.instance = objectControl;
        InitOnSceneItems();
    }

    protected override void Start()
    {
        // Back from a test play: the level is the editor's again.
        EditorSession.Current.playtest = null;
        if (tempData != null) LoadLevel(LevelData.Create(tempData));
        Input.SimulateMouseWithTouches = true;
        GetFiles();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) AskQuit();
        if (Input.GetKeyDown(KeyCode.Delete) && !Typing()) ObjectControlPanel.instance?.Remove();
        if (Input.GetMouseButtonDown(0) && !PressedOnPlacedObject()) ObjectControlPanel.instance?.Drop();
    }

    /// A press on the empty level lets go of the selected object, as a designer expects.
    private static bool PressedOnPlacedObject()
    {
        if (Camera.Main is not { } camera) return false;
        var p = camera.ScreenToWorldPoint(Input.MousePosition);
        var hit = Physics.Physics2D.OverlapPoint(new Vector2(p.X, p.Y))?.GameObject;
        return hit != null && (hit.GetComponent<LevelObjectController>() != null || hit.GetComponent<PlacedPart>() != null || hit.GetComponent<TargetController>() != null);
    }

    /// The back key: asks "Quit ?", or takes the question away when it is asked.
    public void AskQuit()
    {
        if (alert == null) return;
        if (alert.IsShown) alert.Close();
        else alert.Open(QuitQuestion, Application.Quit);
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

    /// A newly placed object of the grid's folder snaps to the grid, over as many cells as its box covers.
    public void Adopted(LevelObjectController placed)
    {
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

    /// Removes every placed object that may be removed, and the objects the editor could not show.
    public void Clear()
    {
        ObjectControlPanel.instance?.Drop();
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

    // ---- Documents ----

    /// The scene as a document; its text is kept in tempData and logged.
    public LevelData GetLevelData()
    {
        var data = new LevelData { backgroundId = backgroundId, background = backgroundPath };
        foreach (var placed in PlacedObjects()) data.objects.Add(placed.GetObjectData());
        data.objects.AddRange(unresolved);
        var text = data.ToJsonString();
        tempData = text;
        Log.Info("data: " + text);
        return data;
    }

    /// Saves the scene as the level file fileName + ".json" ("level.json" for an empty name), replacing
    /// a file of that name. The file is written whole or not at all: a failed save leaves an older
    /// file of that name as it was. False (with the reason in report) when nothing was saved.
    public bool Save(string fileName)
    {
        var text = GetLevelData().ToJsonString() + "\n";
        return WriteLevelFile((fileName.Length == 0 ? "level" : fileName) + ".json", text, "Saved");
    }

    /// Writes the scene out as a level file of the game's own format, fileName + ".level.json".
    public bool Export(string fileName)
    {
        if (levelFiles == null)
        {
            report = "This editor cannot write game level files.";
            return false;
        }
        var data = GetLevelData();
        var written = WriteLevelFile((fileName.Length == 0 ? "level" : fileName) + ".level.json", levelFiles.Write(data), "Written as a game level file:");
        if (written && ScaledObjects(data) is > 0 and var scaled) report += $" (the game plays its {scaled} scaled object(s) at their template's size)";
        return written;
    }

    /// The game places a level's objects at their template's size; a designer is told which are not.
    public static int ScaledObjects(LevelData data) => data.objects.Count(o => o.scale.ToVector3() != Vector3.One);

    private bool WriteLevelFile(string name, string text, string done)
    {
        if (!IsBareFileName(name))
        {
            Log.Error($"Level file name refused: \"{name}\" is not a plain file name.");
            report = $"\"{name}\" is not a plain file name; nothing was saved.";
            return false;
        }
        var path = GetPath(name);
        if (path == null) return false;
        var temporary = Path.Combine(Path.GetDirectoryName(path)!, "." + name + TemporarySuffix);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temporary);
            Log.Error($"Saving {path}: {e.Message}");
            report = $"Could not save {name}: {e.Message}";
            return false;
        }
        report = $"{done} {name}";
        Log.Info(report + " in " + Path.GetDirectoryName(path));
        return true;
    }

    // A file being written is named after its level with a dot in front; a failed save leaves none.
    private const string TemporarySuffix = ".saving";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {path}: {e.Message}");
        }
    }

    /// The full paths of the files in the level folder, whatever their extension, in the order the file
    /// system gives; empty (with the reason in report) when the folder cannot be read.
    public string[] GetFiles()
    {
        try
        {
            return Directory.GetFiles(GetPath()).Where(f => !IsTemporary(Path.GetFileName(f))).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Listing the level folder: {e.Message}");
            report = $"Cannot read the level folder: {e.Message}";
            return [];
        }
    }

    private static bool IsTemporary(string name) => name.StartsWith('.') && name.EndsWith(TemporarySuffix, StringComparison.Ordinal);

    /// Deletes the file if it exists.
    public static bool Remove(string fileName)
    {
        try
        {
            if (File.Exists(fileName)) File.Delete(fileName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Deleting {fileName}: {e.Message}");
            SetReport($"Could not delete {Path.GetFileName(fileName)}: {e.Message}");
            return false;
        }
    }

    /// Reads a level file (a document, or a level file of the game's own format) and rebuilds the scene
    /// from it. A file that cannot be read or holds no level changes nothing.
    public static bool LoadLevel(string path)
    {
        var data = ReadLevelFile(path);
        return data != null && LoadLevel(data);
    }

    /// A file's text, or null with the reason logged (under what was being done) and in the report.
    private static string? ReadReported(string path, string doing)
    {
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"{doing} {path}: {e.Message}");
            SetReport($"Could not read {Path.GetFileName(path)}: {e.Message}");
            return null;
        }
    }

    /// The level a file holds, or null (the reason in report).
    public static LevelData? ReadLevelFile(string path)
    {
        if (ReadReported(path, "Reading") is not { } text) return null;
        var data = ReadText(text, Path.GetFileName(path));
        if (data == null) SetReport($"{Path.GetFileName(path)} holds no level.");
        return data;
    }

    /// A level document's text, or a level file of the game's own format, as a document; null when it is neither.
    public static LevelData? ReadText(string text, string source)
    {
        var files = instance?.levelFiles;
        if (files != null && files.IsLevelFile(text))
        {
            var problems = new List<string>();
            var read = files.Read(text, source, problems);
            if (read != null && problems.Count > 0) SetReport($"{source}: {problems.Count} problem(s), the first: {problems[0]}");
            return read;
        }
        return LevelData.Create(text);
    }

    /// Replaces the placed objects and the background with the document's. No document: nothing
    /// happens; so too for a document of more than MaxObjects objects, which is no level.
    public static bool LoadLevel(LevelData? data)
    {
        var editor = instance;
        if (data == null) return false;
        if (editor == null)
        {
            Log.Error("No level editor is running to load the level into.");
            return false;
        }
        if (data.objects.Count > MaxObjects)
        {
            editor.report = $"The level has {data.objects.Count} objects; the editor takes at most {MaxObjects}. Nothing was loaded.";
            Log.Error(editor.report);
            return false;
        }
        ObjectControlPanel.instance?.Drop();
        foreach (var placed in editor.PlacedObjects()) placed.Discard();
        editor.unresolved.Clear();
        var problems = new List<string>();
        if (!string.IsNullOrEmpty(data.background)) editor.ShowBackground(data.background, problems);
        var placedCount = 0;
        foreach (var element in data.objects)
        {
            if (editor.Rebuild(element, problems)) placedCount++;
            else editor.unresolved.Add(element);
        }
        editor.report = problems.Count == 0
            ? $"Loaded {placedCount} objects."
            : $"Loaded {placedCount} objects; {problems.Count} problem(s): {string.Join("; ", problems.Take(3))}{(problems.Count > 3 ? "; ..." : "")}";
        if (problems.Count > 0) Log.Warning("Loading a level: " + editor.report);
        else Log.Info(editor.report);
        return true;
    }

    /// The background path becomes the level's even when no picture is found for it, so saving keeps it.
    private void ShowBackground(string path, List<string> problems)
    {
        backgroundPath = path;
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null) problems.Add($"no background picture \"{path}\"");
        else if (background != null) background.Sprite = sprite;
    }

    private bool Rebuild(LevelObjectData element, List<string> problems)
    {
        var template = element.path.Length == 0 ? null : Resources.Load<Template>(element.path);
        if (template == null)
        {
            problems.Add($"unknown template \"{element.path}\", kept unseen");
            return false;
        }
        var go = template.Instantiate();
        var item = go.GetComponent<Item>();
        if (item == null)
        {
            GameObject.Destroy(go);
            problems.Add($"\"{element.path}\" cannot be placed, kept unseen");
            return false;
        }
        var controller = go.AddComponent<LevelObjectController>();
        controller.Load(item);
        controller.Load(element);
        GameObject.Destroy(item);
        return true;
    }

    // ---- Mail ----

    /// Opens the user's mail app with a message holding the level file's text.
    public static bool SendMail(string file)
    {
        if (ReadReported(file, "Mailing") is not { } text) return false;
        var recipient = instance?.mailRecipient ?? EditorSettings.MailRecipient;
        var link = "mailto:" + recipient + "?subject=" + MyEscapeURL(MailSubject) + "&body=" + MyEscapeURL(text);
        var opened = Application.OpenUrl(link);
        Log.Info("Send email " + link);
        SetReport(opened ? $"Mail with {Path.GetFileName(file)} handed to the mail app." : "No mail app took the level.");
        return opened;
    }

    /// Escapes a text for a mail link: every byte of its UTF-8 outside the printable range, and the
    /// characters a link gives a meaning to, become "%" and two lowercase hex digits; spaces become "%20".
    public static string MyEscapeURL(string url)
    {
        var escaped = new StringBuilder(url.Length * 3);
        foreach (var b in Encoding.UTF8.GetBytes(url))
        {
            if (b == (byte)' ') escaped.Append('+');
            else if (b < 32 || b > 126 || Reserved.Contains((char)b)) escaped.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else escaped.Append((char)b);
        }
        return escaped.Replace("+", "%20").ToString();
    }

    private const string Reserved = "@&;:<>=?'/\\!#%+$,{}|^[]\"`";

    // ---- Test play ----

    /// Test-plays the scene as it stands.
    public static void Play()
    {
        var editor = instance;
        if (editor == null) return;
        StartPlaytest(editor.GetLevelData(), EditorSession.Current.fileName);
    }

    /// Test-plays a level file: it is loaded into the editor (as Load does), then the gameplay scene
    /// plays it as a level of its own, and leaving that comes back to the editor with it still loaded.
    public static bool Play(string path)
    {
        var data = ReadLevelFile(path);
        if (data == null || !LoadLevel(data)) return false;
        StartPlaytest(data, Path.GetFileNameWithoutExtension(path));
        return true;
    }

    private static void StartPlaytest(LevelData data, string name)
    {
        var editor = instance;
        // The editor's scene comes back when the test play ends.
        editor?.GetLevelData();
        var asset = new AssetLevelData { background = string.IsNullOrEmpty(data.background) ? null : Resources.Load<Sprite>(data.background) };
        foreach (var element in data.objects)
        {
            var template = element.path.Length == 0 ? null : Resources.Load<Template>(element.path);
            if (template == null)
            {
                Log.Warning($"Test play of {name}: unknown template \"{element.path}\" left out");
                continue;
            }
            asset.Add(new LevelObject
            {
                objectTemplate = template,
                position = element.pos.ToVector3(),
                rotation = element.rot.ToVector3(),
                scale = element.scale.ToVector3(),
                target = element.target.ToVector3(),
                movingMode = element.movingMode,
            });
        }
        var world = editor?.WorldOf(data.background) ?? 0;
        EditorSession.Current.playtest = new Playtest(asset, world, name);
        Log.Info($"Test play of {name}: {data.objects.Count} objects");
        if (ScaledObjects(data) is > 0 and var scaled) Log.Warning($"Test play of {name}: {scaled} scaled object(s) play at their template's size, as the game places them");
        SceneManager.LoadScene("GamePlay");
    }

    /// The world (0..2) whose catalogue the background comes from; 0 when none does.
    public int WorldOf(string backgroundResource)
    {
        for (var i = 0; i < levelObjects.Length; i++)
        {
            var folder = levelObjects[i].backgroundPath;
            if (folder.Length > 0 && backgroundResource.StartsWith(folder, StringComparison.Ordinal)) return Math.Min(i, 2);
        }
        return 0;
    }

    // ---- Catalogues ----

    public Sprite[] GetBackgrounds(int level) => Catalogue(level)?.backgrounds ?? [];
    public string GetBackgroundPath(int level) => Catalogue(level)?.backgroundPath ?? "";
    public LevelItemData[] GetBricks(int level) => Catalogue(level)?.bricks ?? [];
    public LevelItemData[] GetItems() => items.items;

    private LevelObjectList? Catalogue(int level)
    {
        if (level >= 1 && level <= levelObjects.Length) return levelObjects[level - 1];
        Log.Error($"No catalogue number {level}; the editor has {levelObjects.Length}.");
        return null;
    }

    // ---- The level folder ----

    /// The level folder "Data" of the data folder, created when missing.
    public static string GetPath()
    {
        var folder = Path.Combine(Application.PersistentDataPath, LevelFolderName);
        Directory.CreateDirectory(folder);
        Log.Info("path: " + folder);
        return folder;
    }

    /// The level folder joined with a bare file name. A name that would lead out of the folder
    /// (a separator, "..", a rooted path) is refused: logged, and null returned.
    public static string? GetPath(string? fileName)
    {
        if (!IsBareFileName(fileName))
        {
            Log.Error($"Level file name refused: \"{fileName}\" is not a plain file name.");
            return null;
        }
        try
        {
            return Path.Combine(GetPath(), fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"The level folder cannot be made: {e.Message}");
            SetReport($"The level folder cannot be made: {e.Message}");
            return null;
        }
    }

    public static bool IsBareFileName([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? fileName) =>
        !string.IsNullOrEmpty(fileName)
        && fileName != "." && fileName != ".."
        && !fileName.Contains('/') && !fileName.Contains('\\') && !fileName.Contains('\0')
        && !Path.IsPathRooted(fileName)
        && fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !IsReservedOnWindows(fileName);

    // Names Windows keeps for devices (with any extension), and names it would silently trim: a level
    // saved under one could not be opened, or would land under another name, on a Windows machine.
    private static bool IsReservedOnWindows(string fileName)
    {
        if (fileName.EndsWith('.') || fileName.EndsWith(' ')) return true;
        var stem = fileName.Split('.')[0].TrimEnd(' ').ToUpperInvariant();
        return stem is "CON" or "PRN" or "AUX" or "NUL"
            || (stem.Length == 4 && (stem.StartsWith("COM", StringComparison.Ordinal) || stem.StartsWith("LPT", StringComparison.Ordinal)) && stem[3] is >= '1' and <= '9');
    }

    private static void SetReport(string text)
    {
        if (instance is { } editor) editor.report = text;
    }
}

using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// The level file panel: lists the level folder's files, lets the designer pick one, and saves the
/// level under the name in its field, loads, test-plays, deletes and mails the picked file. Its
/// status line (and the editor's) says what came of each action, and why one failed. Nothing is
/// lost without a question: loading over unsaved changes, replacing a file the level did not come
/// from, and deleting all ask first.
public sealed class SavePanel : Behaviour
{
    public const string NoFileSelected = "No File selected!!!";

    public Transform? container;
    public Template? entryTemplate;

    /// The name Save uses; it shows the picked file's name.
    public InputField? fileName;
    public Text? status;

    /// The number Export writes the level as (levelN.json, with its solution); empty for NAME.level.json.
    public InputField? levelNumber;

    /// The files that have an entry in the panel, by full path.
    public readonly List<string> fileList = new();
    public FileEntry? current;

    /// The panel of the running editor scene; it belongs to the engine that set it.
    public static SavePanel? instance
    {
        get => EngineSlot<SavePanel>.Get();
        set => EngineSlot<SavePanel>.Set(value);
    }

    protected override void Awake() => instance = this;

    /// Each showing lists the files anew and offers the open document's name.
    protected override void OnEnable()
    {
        ShowName(EditorSession.Current.fileName);
        LoadFileList();
    }

    /// The name field follows the open document.
    public void ShowName(string name)
    {
        if (fileName != null) fileName.text = name;
    }

    protected override void Start() => LoadFileList();

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    /// Adds an entry for every file of the level folder not listed yet, at the end; none is removed.
    public void LoadFileList()
    {
        var editor = LevelEditor.instance;
        if (editor == null || container == null || entryTemplate == null) return;
        var before = editor.report;
        var files = editor.GetFiles();
        if (editor.report != before) Say(editor.report);
        foreach (var path in files)
        {
            if (fileList.Contains(path)) continue;
            fileList.Add(path);
            Palette.Add(entryTemplate, container)?.GetComponent<FileEntry>()?.Load(path);
        }
    }

    public void Select(FileEntry entry)
    {
        if (entry == current) return;
        current?.Select(false);
        if (fileName != null) fileName.text = entry.levelName;
        entry.Select(true);
        current = entry;
    }

    /// Saves under the name in the field; a file of that name the level did not come from is
    /// replaced only once the designer says so. The panel stays open with the result in its line.
    public void Save()
    {
        var editor = LevelEditor.instance;
        if (editor == null) return;
        var name = fileName?.text ?? "";
        if (!LevelEditor.IsBareFileName(LevelEditor.FileNameFor(name)))
        {
            Say(LevelFolder.RefusedName(name));
            editor.report = LevelFolder.RefusedName(name);
            return;
        }
        if (DocumentFiles.WouldReplaceAnother(editor, name) && editor.alert != null)
        {
            editor.alert.Open($"Replace {LevelEditor.FileNameFor(name)}?", () => SaveNow(editor, name));
            return;
        }
        SaveNow(editor, name);
    }

    private void SaveNow(LevelEditor editor, string name)
    {
        editor.Save(name);
        Say(editor.report);
        LoadFileList();
    }

    /// Writes the level out in the game's own level format, beside the documents; the panel stays.
    /// With a level number typed, it is written as that level, with its test-play win as its solution.
    public void Export()
    {
        var editor = LevelEditor.instance;
        if (editor == null) return;
        var typed = levelNumber?.text.Trim() ?? "";
        int? number = null;
        if (typed.Length > 0)
        {
            if (!int.TryParse(typed, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
            {
                Say($"\"{LevelFolder.LogSafe(typed)}\" is not a level number.");
                return;
            }
            number = n;
        }
        editor.Export(fileName?.text ?? "", number);
        Say(editor.report);
        LoadFileList();
    }

    /// Loads the picked file, asking first when the open level has unsaved changes.
    /// A file that holds no level says so at once.
    public void Load() => WithPickedLevel((editor, entry, data, shipped) =>
    {
        var loaded = editor.OpenFile(entry.path, data, shipped);
        Say(editor.report);
        if (loaded) Close();
    });

    public void Play() => WithPickedLevel((editor, entry, data, shipped) =>
    {
        if (editor.PlayFile(entry.path, data, shipped)) Close();
        else Say(editor.report);
    });

    // Reads the picked file and, once the open level's unsaved changes are dealt with, acts on it.
    private void WithPickedLevel(Action<LevelEditor, FileEntry, LevelData, bool> act)
    {
        if (Picked() is not { } entry || LevelEditor.instance is not { } editor) return;
        var data = LevelEditor.ReadLevelFile(entry.path, out var shipped);
        if (data == null)
        {
            Say(editor.report);
            return;
        }
        editor.AskBeforeDropping(() => act(editor, entry, data, shipped));
    }

    public void SendMail()
    {
        if (Picked() is not { } entry) return;
        LevelEditor.SendMail(entry.path);
        Say(LevelEditor.instance?.report ?? "");
    }

    /// Deletes the picked file once the designer says so.
    public void Delete()
    {
        if (Picked() is not { } entry) return;
        var alert = LevelEditor.instance?.alert;
        if (alert == null) DeleteNow(entry);
        else alert.Open($"Delete {entry.levelName}?", () => DeleteNow(entry));
    }

    private void DeleteNow(FileEntry entry)
    {
        if (!LevelEditor.Remove(entry.path))
        {
            Say(LevelEditor.instance?.report ?? "");
            return;
        }
        GameObject.Destroy(entry.GameObject);
        fileList.Remove(entry.path);
        current = null;
        Say($"Deleted {entry.levelName}");
        if (LevelEditor.instance is { } editor)
        {
            editor.report = $"Deleted {entry.levelName}";
            // The open level no longer has its file: saving it asks before writing the name anew.
            if (editor.Document.path == entry.path) editor.Document.path = null;
        }
    }

    private FileEntry? Picked()
    {
        if (current is { IsDestroyed: false }) return current;
        Say(NoFileSelected);
        return null;
    }

    private void Say(string message)
    {
        StatusText.Show(status, message);
    }
}

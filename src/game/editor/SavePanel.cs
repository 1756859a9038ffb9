using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// The level file panel: lists the level folder's files, lets the designer pick one, and saves the
/// level under the name in its field, loads, test-plays, deletes and mails the picked file. Its
/// status line says what came of each action, and why one failed.
public sealed class SavePanel : Behaviour
{
    public const string NoFileSelected = "No File selected!!!";

    public Transform? container;
    public Template? entryTemplate;

    /// The name Save uses; it shows the picked file's name.
    public InputField? fileName;
    public Text? status;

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

    /// Each showing lists the files anew and, when the name is empty, offers the one last saved or loaded.
    protected override void OnEnable()
    {
        if (fileName != null && fileName.text.Length == 0) fileName.text = EditorSession.Current.fileName;
        LoadFileList();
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

    public void Save()
    {
        var editor = LevelEditor.instance;
        if (editor == null) return;
        var name = fileName?.text ?? "";
        if (!editor.Save(name))
        {
            Say(editor.report);
            return;
        }
        EditorSession.Current.fileName = name;
        Say(editor.report);
        Close();
    }

    /// Writes the level out in the game's own level format, beside the documents; the panel stays.
    public void Export()
    {
        var editor = LevelEditor.instance;
        if (editor == null) return;
        editor.Export(fileName?.text ?? "");
        Say(editor.report);
        LoadFileList();
    }

    public void Load()
    {
        if (Picked() is not { } entry) return;
        if (!LevelEditor.LoadLevel(entry.path))
        {
            Say(LevelEditor.instance?.report ?? "");
            return;
        }
        EditorSession.Current.fileName = entry.levelName;
        Say(LevelEditor.instance?.report ?? "");
        Close();
    }

    public void Play()
    {
        if (Picked() is not { } entry) return;
        EditorSession.Current.fileName = entry.levelName;
        if (!LevelEditor.Play(entry.path))
        {
            Say(LevelEditor.instance?.report ?? "");
            return;
        }
        Close();
    }

    public void SendMail()
    {
        if (Picked() is not { } entry) return;
        LevelEditor.SendMail(entry.path);
        Say(LevelEditor.instance?.report ?? "");
    }

    public void Delete()
    {
        if (Picked() is not { } entry) return;
        if (!LevelEditor.Remove(entry.path))
        {
            Say(LevelEditor.instance?.report ?? "");
            return;
        }
        GameObject.Destroy(entry.GameObject);
        fileList.Remove(entry.path);
        current = null;
        Say($"Deleted {entry.levelName}");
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

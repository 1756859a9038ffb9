using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// One file of the file panel's list: its name, coloured while it is the panel's pick.
public sealed class FileEntry : Behaviour
{
    public string levelName = "";
    public string path = "";
    public Text? fileName;
    public Color selectColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Color defaultColor = new(0f, 1f, 1f, 1f);

    /// Fills the entry from a full path: its name is the file's without folder and last extension.
    public void Load(string entry)
    {
        path = entry;
        levelName = Path.GetFileNameWithoutExtension(entry);
        if (fileName != null) fileName.text = levelName;
    }

    /// The entry's button: this file becomes the panel's pick.
    public void Select() => SavePanel.instance?.Select(this);

    public void Select(bool isSelect)
    {
        if (fileName != null) fileName.color = isSelect ? selectColor : defaultColor;
    }

    /// Loads this entry's file into the editor; the panel stays open.
    public void LoadLevel() => LevelEditor.LoadLevel(path);
}

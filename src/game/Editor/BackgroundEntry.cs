using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// One background of the background palette; clicked, it becomes the level's background.
public sealed class BackgroundEntry : Behaviour
{
    public Image? image;

    /// Shows the background's own name.
    public Text? label;

    public int id;
    public string path = "";
    public Sprite? sprite;

    /// The document's path is the catalogue's folder followed directly by the sprite's own name.
    public void Load(Sprite sprite, string path, int id)
    {
        this.sprite = sprite;
        this.id = id;
        var name = OwnName(sprite);
        this.path = path + name;
        if (image != null) image.sprite = sprite;
        if (label != null) label.text = name;
    }

    public void Set()
    {
        var editor = LevelEditor.instance;
        if (editor == null) return;
        if (editor.background != null) editor.background.Sprite = sprite;
        editor.backgroundId = id;
        editor.backgroundPath = path;
    }

    /// A sprite's own name: the last part of its resource path.
    public static string OwnName(Sprite sprite)
    {
        var slash = sprite.Name.LastIndexOf('/');
        return slash < 0 ? sprite.Name : sprite.Name[(slash + 1)..];
    }
}

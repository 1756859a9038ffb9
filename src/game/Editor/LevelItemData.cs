using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// One palette entry: its picture and the template it places.
public sealed class LevelItemData
{
    public Sprite? sprite;
    public Template? objectTemplate;

    public LevelItemData() { }

    public LevelItemData(Sprite? sprite, Template? objectTemplate)
    {
        this.sprite = sprite;
        this.objectTemplate = objectTemplate;
    }
}

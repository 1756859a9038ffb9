using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// One entry of the item palette (and the base of the brick and trap entries): clicked, it places a
/// new object of its template at the world's origin, where the designer then drags it.
public class LevelObjectEntry : Behaviour
{
    public Image? image;

    /// Shows the template's name.
    public Text? label;

    public Template? objectTemplate;

    public void Load(LevelItemData data)
    {
        objectTemplate = data.objectTemplate;
        SetImage(data.sprite);
        if (label != null) label.text = ShortName(objectTemplate);
    }

    public void SetImage(Sprite? sprite)
    {
        if (image != null) image.sprite = sprite;
    }

    /// A new placed object of the template, readied from its item: path, touchable shape, handle.
    public LevelObjectController? CreateObject()
    {
        var placed = Make(out var item);
        if (placed == null) return null;
        placed.Load(item!);
        GameObject.Destroy(item!);
        Log.Info("Placed " + placed.path);
        LevelEditor.instance?.Placed(placed);
        return placed;
    }

    /// The template made at the origin, unturned, at the top of the scene, with its controller.
    protected LevelObjectController? Make(out Item? item)
    {
        item = null;
        if (objectTemplate == null) return null;
        var go = objectTemplate.Instantiate(Vector3.Zero, Quaternion.Identity);
        item = go.GetComponent<Item>();
        if (item == null)
        {
            Log.Error($"\"{objectTemplate.Name}\" cannot be placed: it has no Item.");
            GameObject.Destroy(go);
            return null;
        }
        return go.AddComponent<LevelObjectController>();
    }

    /// The part of a template's name after its folder ("Saw" of "Traps/Saw"); a rope by its shape
    /// ("Rope 8: Saw, button"), as its path is longer than a palette line.
    public static string ShortName(Template? template)
    {
        if (template == null) return "";
        if (LevelEditor.instance?.ropes is { } ropes && ropes.TryRead(template.Name, out var rope))
        {
            var load = rope.LoadPath[(rope.LoadPath.IndexOf('/') + 1)..];
            return $"Rope {rope.Links}: {load}{(rope.Turn != 0f ? ", turned" : "")}{(rope.Button != null ? ", button" : "")}";
        }
        var slash = template.Name.IndexOf('/');
        return slash < 0 ? template.Name : template.Name[(slash + 1)..];
    }
}

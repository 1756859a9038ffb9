using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Grimbolt.Editor;
using Grimbolt.Engine;

namespace Grimbolt.Content;

/// The level editor's catalogues as content: one per world (its backgrounds and the bricks) and the
/// item catalogue of every placeable template of the game. Backgrounds are stored in a document as
/// "Background/LevelN/" followed by the picture's own name; each is the world's own picture.
public static class EditorCatalogs
{
    public const int WorldCount = 3;
    public const string BricksFolder = "Bricks/";

    /// The palette entries' pictures fit a square of this many world units' worth of art.
    private const float PictureSize = 1f;

    private static readonly Sprite[] WorldBackgrounds =
        Enumerable.Range(1, WorldCount).Select(n => new Sprite(BackgroundPath(n), () => WorldArt(n), Backgrounds.Width, Backgrounds.Height)).ToArray();

    private static readonly Lazy<LevelObjectList[]> Lists = new(() => Enumerable.Range(1, WorldCount).Select(BuildList).ToArray());
    private static readonly Lazy<TrapList> ItemList = new(() => new TrapList { items = TemplateCatalog.Placeable.Select(Entry).ToArray() });

    /// The catalogues by catalogue number (element 0 is catalogue 1).
    public static LevelObjectList[] LevelObjects => Lists.Value;

    public static TrapList Items => ItemList.Value;

    /// The traps of the trap palette: every placeable template in the "Traps/" folder.
    public static IEnumerable<Template> Traps => TemplateCatalog.Placeable.Where(t => t.Name.StartsWith(TrapEntry.Folder, StringComparison.Ordinal));

    /// The document path of world n's background ("Background/Level1/lv1").
    public static string BackgroundPath(int world) => $"{BackgroundFolder(world)}lv{world.ToString(CultureInfo.InvariantCulture)}";

    public static string BackgroundFolder(int world) => $"Background/Level{world.ToString(CultureInfo.InvariantCulture)}/";

    /// The document background that shows a shipped level's picture, or "" for none.
    public static string DocumentBackground(Sprite? shipped)
    {
        if (shipped == null) return "";
        for (var world = 1; world <= WorldCount; world++)
        {
            if (Backgrounds.World(world - 1).Name == shipped.Name) return BackgroundPath(world);
        }
        return "";
    }

    /// The shipped level picture of a document background, or null when it names none of the worlds'.
    public static Sprite? ShippedBackground(string documentBackground)
    {
        for (var world = 1; world <= WorldCount; world++)
        {
            if (BackgroundPath(world) == documentBackground) return Backgrounds.World(world - 1);
        }
        return null;
    }

    /// Makes the backgrounds loadable by their document paths.
    public static void RegisterIn(ResourceRegistry resources)
    {
        foreach (var sprite in WorldBackgrounds) resources.Register(sprite.Name, sprite);
    }

    private static LevelObjectList BuildList(int world) => new()
    {
        backgroundPath = BackgroundFolder(world),
        backgrounds = [WorldBackgrounds[world - 1]],
        bricks = TemplateCatalog.Placeable.Where(t => t.Name.StartsWith(BricksFolder, StringComparison.Ordinal)).Select(Entry).ToArray(),
    };

    private static LevelItemData Entry(Template template) => new(PalettePicture(template), template);

    private static string WorldArt(int world) => ContentFiles.ReadText($"art/backgrounds/bg_world{world.ToString(CultureInfo.InvariantCulture)}.svg") ?? "";

    /// The template's own picture at its art's proportions, so a long dart shows long in the palette.
    public static Sprite? PalettePicture(Template template)
    {
        if (template.Picture is not { } picture) return null;
        var aspect = ArtAspect(picture.Name);
        var size = aspect >= 1f ? new Vector2(PictureSize, PictureSize / aspect) : new Vector2(PictureSize * aspect, PictureSize);
        return Sprites.Get(picture.Name, size.X, size.Y);
    }

    /// Width over height of the art's view box; 1 when it cannot be read.
    private static float ArtAspect(string art)
    {
        var text = ContentFiles.ReadText(art + ".svg");
        if (text == null) return 1f;
        try
        {
            var box = ((string?)XDocument.Parse(text).Root?.Attribute("viewBox"))?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
            if (box is { Length: 4 }
                && float.TryParse(box[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
                && float.TryParse(box[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && w > 0f && h > 0f)
                return w / h;
        }
        catch (System.Xml.XmlException e)
        {
            Log.Warning($"Palette picture {art}: {e.Message}");
        }
        return 1f;
    }
}

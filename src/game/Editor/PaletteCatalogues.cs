using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// What the palettes offer: the catalogues by catalogue number (element 0 is catalogue 1) and the
/// item catalogue. Read only; the arrays are handed out as they are held.
public static class PaletteCatalogues
{
    public static Sprite[] Backgrounds(LevelObjectList[] catalogues, int level) => Find(catalogues, level)?.backgrounds ?? [];

    public static string BackgroundPath(LevelObjectList[] catalogues, int level) => Find(catalogues, level)?.backgroundPath ?? "";

    public static LevelItemData[] Bricks(LevelObjectList[] catalogues, int level) => Find(catalogues, level)?.bricks ?? [];

    private static LevelObjectList? Find(LevelObjectList[] catalogues, int level)
    {
        if (level >= 1 && level <= catalogues.Length) return catalogues[level - 1];
        Log.Error($"No catalogue number {level}; the editor has {catalogues.Length}.");
        return null;
    }
}

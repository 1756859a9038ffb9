namespace Grimbolt.Release;

/// `icons ART_FOLDER OUT_FOLDER` draws the game's icon at every size the packages need;
/// `notices PUBLISH_FOLDER LICENCE_TEXTS OUT_FOLDER` writes the licences of what a published program bundles;
/// `zip FOLDER ARCHIVE` packs a folder keeping the programs' executable bits;
/// `picture PNG` fails when a screenshot is blank.
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            switch (args)
            {
                case ["icons", var art, var output]:
                    IconMaker.Write(art, output);
                    return 0;
                case ["notices", var published, var texts, var output]:
                    Notices.Write(published, texts, output);
                    return 0;
                case ["zip", var folder, var archive]:
                    ZipPacker.Pack(folder, archive);
                    return 0;
                case ["picture", var png]:
                    return PictureCheck.Drawn(png) ? 0 : 1;
                default:
                    Console.Error.WriteLine("usage: grimbolt-release-tool icons ART OUT | notices PUBLISHED TEXTS OUT | zip FOLDER ARCHIVE | picture PNG");
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Console.Error.WriteLine($"grimbolt-release-tool: {e.Message}");
            return 1;
        }
    }
}

namespace Grimbolt.Content;

/// A move a player is tempted to make that loses the level, as an input script. A level's wrong-move
/// file holds them one after another, each starting with a comment line that says why it tempts,
/// separated by lines of "---".
public sealed record WrongMove(string Why, string Script)
{
    public const string Separator = "---";

    public static IReadOnlyList<WrongMove> ParseAll(string text)
    {
        var moves = new List<WrongMove>();
        foreach (var block in text.Replace("\r\n", "\n").Split("\n" + Separator + "\n"))
        {
            var script = block.Trim('\n');
            if (script.Trim() == Separator || script.Trim().Length == 0) continue;
            var first = script.Split('\n')[0].Trim();
            var why = first.StartsWith('#') ? first.TrimStart('#').Trim() : "";
            moves.Add(new WrongMove(why, script));
        }
        return moves;
    }
}

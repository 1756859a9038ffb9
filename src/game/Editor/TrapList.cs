namespace Grimbolt.Editor;

/// The item catalogue, the same for every catalogue number: every template a designer can place.
public sealed class TrapList
{
    public LevelItemData[] items = [];
}

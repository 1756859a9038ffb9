namespace Grimbolt.Engine;

/// Where a text's anchor sits on the text's box.
public enum TextAlign
{
    Center,
    Left,
    Right,
}

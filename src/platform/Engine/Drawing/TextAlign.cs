namespace Grimbolt.Engine;

/// <summary>Where a text's anchor sits on the text's box.</summary>
public enum TextAlign
{
    Center,
    Left,
    Right,
}

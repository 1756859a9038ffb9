namespace Grimbolt.Engine;

/// <summary>What one draw command draws; the host turns each kind into its own drawing calls.</summary>
public enum DrawKind
{
    Sprite,
    Text,
    FilledRect,
    Line,
    Circle,
}

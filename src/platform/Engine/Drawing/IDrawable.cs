namespace Grimbolt.Engine;

/// <summary>
/// A component that puts something on screen. Called once per rendered frame while the component
/// is enabled and its object active.
/// </summary>
public interface IDrawable
{
    void CollectDraws(DrawList list);
}

namespace Grimbolt.Engine;

/// A component that puts something on screen. Called once per rendered frame while the component
/// is enabled and its object active.
public interface IDrawable
{
    void CollectDraws(DrawList list);
}

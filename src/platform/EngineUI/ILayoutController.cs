namespace Grimbolt.EngineUI;

/// Something that places or sizes elements; the canvas runs each once per frame, children before parents.
internal interface ILayoutController
{
    void ApplyLayout();
}

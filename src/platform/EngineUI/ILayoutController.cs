namespace Grimbolt.EngineUI;

/// <summary>
/// Something that places or sizes elements; the canvas runs each once per frame, children before parents.
/// </summary>
internal interface ILayoutController
{
    void ApplyLayout();
}

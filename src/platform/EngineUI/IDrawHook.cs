namespace Grimbolt.EngineUI;

/// <summary>
/// A component that draws around its element's children: under them (a text field's selection)
/// and over them (its caret).
/// </summary>
internal interface IDrawHook
{
    void BeforeChildren(in UIDrawContext context);
    void AfterChildren(in UIDrawContext context);
}

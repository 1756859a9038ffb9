namespace Grimbolt.Editor;

/// The trap palette: its entries are laid out by the scene, each set to its trap.
public sealed class TrapDialog : Dialog
{
    public Engine.Template? entryTemplate;
    public Engine.Transform? container;
}

using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>
/// Lets a disabled button answer a tap, so a locked control can say why it does not work: a press
/// that starts on the disabled button and is released over it, with no scroll drag taking it over,
/// runs OnTap's handlers. An enabled button clicks as usual and OnTap stays quiet. It listens through
/// the button's OnPress, keeping any handler already there: set that before this component wakes.
/// </summary>
public sealed class UIDisabledTap : Behaviour
{
    private UIButton? button;
    private bool pressedWhileDisabled;

    /// <summary>Run in order when the disabled button is tapped.</summary>
    public List<Action> OnTap { get; } = new();

    protected internal override void Awake()
    {
        button = GetComponent<UIButton>();
        if (button == null)
        {
            Log.Warning($"{Name}: UIDisabledTap needs a UIButton on its object; taps go unanswered.");
            return;
        }
        var earlier = button.OnPress;
        button.OnPress = down =>
        {
            earlier?.Invoke(down);
            Pressed(down);
        };
    }

    private void Pressed(bool down)
    {
        if (button == null) return;
        if (down)
        {
            pressedWhileDisabled = !button.IsEnabled;
            return;
        }
        if (!pressedWhileDisabled) return;
        pressedWhileDisabled = false;
        // The press also ends when a scroll drag takes it over; then the router is dragging already.
        var router = UIInputRouter.For(GameObject.Engine);
        if (router.Dragging != null) return;
        var at = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (router.ButtonAt(at) != button) return;
        foreach (var handler in OnTap.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Disabled tap handler of {Name}");
            }
        }
    }
}

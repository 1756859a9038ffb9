using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Frontend;

/// A short message that pops in (with the UIScaleAnimation on the same object), stays three
/// seconds and goes away. A new message restarts the three seconds.
public sealed class ToastMessage : Behaviour
{
    public const float ShowSeconds = 3f;

    /// The object whose label shows the message.
    public GameObject? msg;

    public void show(string text)
    {
        var label = msg?.GetComponent<UILabel>();
        if (label != null) label.Text = text;
        else Log.Warning($"{Name}: the toast has no message label; showing it empty.");
        Popup()?.open();
        CancelInvoke(nameof(closeToast));
        Invoke(nameof(closeToast), ShowSeconds);
    }

    /// Hides the toast at once; also what the timer runs.
    public void closeToast() => Popup()?.close();

    private UIScaleAnimation? Popup()
    {
        var popup = GetComponent<UIScaleAnimation>();
        if (popup == null) Log.Warning($"{Name}: the toast has no UIScaleAnimation to show it with.");
        return popup;
    }
}

using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Widgets;
using static Grimbolt.Content.UiKit;

namespace Grimbolt.Content;

/// The quit question over a screen: a shade that keeps presses off everything below, a panel with the
/// question, yes and no. Drawn above the screen's own pop-ups and toasts.
internal static class QuitQuestionBuilder
{
    private const int Depth = 400;

    public static readonly Vector2 YesPosition = new(500f, 290f);
    public static readonly Vector2 NoPosition = new(780f, 290f);

    public static QuitQuestion Build(GameObject ui)
    {
        var holder = new GameObject("QuitQuestion");
        holder.AddComponent<AudioSource>();
        var quit = holder.AddComponent<QuitQuestion>();
        quit.clickSound = SoundLibrary.Click;

        var dialog = Node(ui, "quitQuestion", new Vector2(640f, 360f));
        // Twice the screen, so the dimming covers everything while the panel grows in.
        var shade = Picture(dialog, "shade", "art/ui/solid", new Vector2(2f * Screen.Width, 2f * Screen.Height), new Vector2(640f, 360f), Depth,
            new Color(0.05f, 0.03f, 0.08f, 0.6f));
        // A button that never clicks: it keeps presses off the screen behind the question.
        var blocker = shade.GameObject.AddComponent<UIButton>();
        blocker.DisabledColor = shade.Color;
        blocker.IsEnabled = false;
        Picture(dialog, "panel", "art/ui/panel", new Vector2(620f, 300f), new Vector2(640f, 360f), Depth + 1);
        quit.question = Label(dialog, "question", "", new Vector2(640f, 420f), 46f, Title, depth: Depth + 2).GameObject;
        quit.yesLabel = Answer(dialog, "btYes", YesPosition, quit.yes, dim: true);
        quit.noLabel = Answer(dialog, "btNo", NoPosition, quit.no, dim: false);
        dialog.AddComponent<UIScaleAnimation>().animatedObject = dialog;
        dialog.SetActive(false);
        quit.dialog = dialog;
        return quit;
    }

    /// Staying is the lit answer; leaving is dimmed, as the policy screen's decline is.
    private static GameObject Answer(GameObject dialog, string name, Vector2 position, Action click, bool dim)
    {
        var button = Button(dialog, name, "art/ui/button_wide", new Vector2(220f, 80f), position, Depth + 2, click);
        if (dim) button.DefaultColor = new Color(0.78f, 0.72f, 0.7f);
        return Label(button.GameObject, "label", "", position + new Vector2(0f, 4f), 34f, TextLight, depth: Depth + 3).GameObject;
    }
}

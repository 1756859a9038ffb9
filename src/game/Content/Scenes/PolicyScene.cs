/*
 * Builds the policy scene. Register files Build under Name in the scene list, and Build then makes
 * the camera and backdrop, the object carrying PolicyScreenScript, and the UI, in that order. The
 * script has to exist before the buttons, because its toPlay and exit methods are handed to them
 * as click handlers. The quit question goes the other way: it is built under the UI and then given
 * to the script.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using static Grimbolt.Content.UiKit;

namespace Grimbolt.Content.Scenes;

/// The policy screen: what the game keeps and shows, an agree button that opens the main menu and
/// a decline button that closes the game. Kept for builds that open with it instead of the splash.
public static class PolicyScene
{
    public const string Name = "Policy";

    public static void Register(SceneList scenes) => scenes.Add(Name, Build);

    public static void Build()
    {
        // Read once, so the labels keep this language until the scene is built again.
        var english = GameSettings.IsEnglish();

        SceneKit.MainCamera();
        SceneKit.Backdrop(Backgrounds.Menu);

        var controller = new GameObject("Policy");
        var policy = controller.AddComponent<PolicyScreenScript>();

        var ui = new GameObject("UI");
        Shade(ui, 0, 0.4f);
        Picture(ui, "panel", "art/ui/panel", new Vector2(900f, 560f), new Vector2(640f, 360f), 10);
        Label(ui, "title", english ? "Before you play" : "Trước khi chơi", new Vector2(640f, 540f), 50f, Title, depth: 11);
        Label(ui, "text", english ? TextEnglish : TextVietnamese, new Vector2(640f, 400f), 28f, TextLight, depth: 11);
        // The buttons stand 150 to either side of x 640, so at 260 wide they leave a gap of 300 -
        // 260 = 40.
        WideButton(ui, "agree", english ? "I agree" : "Đồng ý", new Vector2(790f, 185f), policy.toPlay);
        WideButton(ui, "decline", english ? "No, thanks" : "Không, cảm ơn", new Vector2(490f, 185f), policy.exit, dim: true);
        policy.quitQuestion = QuitQuestionBuilder.Build(ui);
        SaveFailureNotice(ui, new Vector2(640f, 60f));
    }

    /// <summary>
    /// Line breaks are set by hand to suit the 900 wide panel; a change of meaning here belongs in
    /// the Vietnamese text too.
    /// </summary>
    private const string TextEnglish =
        "Grimbolt keeps your progress and settings on this device.\n" +
        "It may show ads, and it opens the web pages you choose.\n" +
        "By playing you accept our Terms of Service\n" +
        "and our Privacy Policy.";

    private const string TextVietnamese =
        "Grimbolt lưu tiến độ và cài đặt trên thiết bị này.\n" +
        "Trò chơi có thể hiện quảng cáo và mở trang web bạn chọn.\n" +
        "Khi chơi, bạn đồng ý với Điều khoản dịch vụ\n" +
        "và Chính sách bảo mật của chúng tôi.";

    private static void WideButton(GameObject ui, string name, string text, Vector2 position, Action click, bool dim = false)
    {
        var button = Button(ui, name, "art/ui/button_wide", new Vector2(260f, 86f), position, 20, click);
        if (dim)
        {
            // Only the colour changes; a dimmed button keeps its click handler.
            button.DefaultColor = new Color(0.78f, 0.72f, 0.7f);
        }
        // Although parented to the button, the label takes a position in the same coordinates: for
        // "agree", (790, 185) gives (790, 189).
        Label(button.GameObject, "label", text, position + new Vector2(0f, 4f), 32f, TextLight, depth: 21);
    }
}

using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Widgets;

namespace Grimbolt.Content;

/// Building steps for the screens' widgets. Positions are virtual pixels, origin bottom left.
internal static class UiKit
{
    public static readonly Color TextLight = Color.FromHex("#fff8e1");
    public static readonly Color TextDark = Color.FromHex("#2b1d16");
    public static readonly Color Title = Color.FromHex("#ffd54f");

    public static GameObject Node(GameObject? parent, string name, Vector2 position)
    {
        var go = parent == null ? new GameObject(name) : parent.AddChild(name);
        go.Transform.Position = new Vector3(position, 0f);
        return go;
    }

    public static UILabel Label(GameObject parent, string name, string text, Vector2 position, float size, Color color,
        TextAlign align = TextAlign.Center, int depth = 10)
    {
        var go = Node(parent, name, position);
        var label = go.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Depth = depth;
        return label;
    }

    public static UISprite Picture(GameObject parent, string name, string art, Vector2 size, Vector2 position, int depth, Color? color = null)
    {
        var go = Node(parent, name, position);
        var sprite = go.AddComponent<UISprite>();
        sprite.Sprite = Sprites.Get(art, size.X, size.Y);
        sprite.Size = size;
        sprite.Depth = depth;
        sprite.Color = color ?? Color.White;
        return sprite;
    }

    /// A button picture with an optional icon on it; the click runs the action.
    public static UIButton Button(GameObject parent, string name, string art, Vector2 size, Vector2 position, int depth,
        Action onClick, string? icon = null, float iconSize = 56f)
    {
        var picture = Picture(parent, name, art, size, position, depth);
        var button = picture.GameObject.AddComponent<UIButton>();
        button.DefaultColor = Color.White;
        button.HoverColor = new Color(1f, 0.95f, 0.85f);
        button.PressedColor = new Color(0.8f, 0.75f, 0.7f);
        button.OnClick.Add(onClick);
        if (icon != null) Picture(picture.GameObject, "icon", icon, new Vector2(iconSize, iconSize), position, depth + 1);
        return button;
    }

    /// A toast for short notices, named "toast"; hidden until something shows a message on it.
    public static ToastMessage Toast(GameObject ui, Vector2 at, float width, float height = 72f)
    {
        var toast = Node(ui, "toast", at);
        Picture(toast, "bg", "art/ui/panel", new Vector2(width, height), at, 300);
        var text = Label(toast, "msg", "", at, 26f, TextLight, depth: 301);
        toast.AddComponent<UIScaleAnimation>().animatedObject = toast;
        var message = toast.AddComponent<ToastMessage>();
        message.msg = text.GameObject;
        toast.SetActive(false);
        return message;
    }

    /// Puts a failed save of the player's progress on a toast of its own at the given place, made when it happens.
    public static void SaveFailureNotice(GameObject ui, Vector2 at) =>
        ui.AddComponent<SaveFailureToast>().makeToast = () => Toast(ui, at, 820f);

    /// A full-screen shade behind dialogs.
    public static UISprite Shade(GameObject parent, int depth, float alpha = 0.55f) =>
        Picture(parent, "shade", "art/ui/solid", new Vector2(Screen.Width, Screen.Height), new Vector2(Screen.Width / 2f, Screen.Height / 2f), depth,
            new Color(0.05f, 0.03f, 0.08f, alpha));
}

using Grimbolt.Engine;

namespace Grimbolt.Content;

/// The backgrounds of the three worlds, sized to the camera's view.
public static class Backgrounds
{
    public const float Width = 10f * 1280f / 720f;
    public const float Height = 10f;

    public static Sprite World(int world) => Sprites.Get($"art/backgrounds/bg_world{world + 1}", Width, Height);
    public static Sprite Menu => Sprites.Get("art/backgrounds/bg_menu", Width, Height);
}

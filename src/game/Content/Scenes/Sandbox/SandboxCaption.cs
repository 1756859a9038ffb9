using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Content.Scenes;

/// A line of screen text over the sandbox, so the text path is seen working in every smoke run.
public sealed class SandboxCaption : Behaviour, IDrawable
{
    public string Text { get; set; } = "";

    public void CollectDraws(DrawList list) =>
        list.Text(DrawSpace.Screen, 100, Text, new Vector2(Screen.Width / 2f, Screen.Height - 50f), 26f, new Color(0.96f, 0.93f, 0.86f));
}

using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Devices;

/// A small board with a one-line tip, standing where the level puts it, in the player's language.
/// It takes no touch and holds nothing up: it has no collider.
public sealed class TipBoard : Behaviour, IDrawable
{
    /// The line's height in world units, and the board's margin around it.
    public float fontSize = 0.36f;
    public float margin = 0.22f;
    public int order;
    public Color boardColor = new(0.23f, 0.18f, 0.26f, 0.92f);
    public Color edgeColor = new(0.55f, 0.35f, 0.2f, 1f);
    public Color textColor = new(1f, 0.97f, 0.88f, 1f);

    public TipText text = new("", "");

    /// The line the player reads, chosen at the level's start.
    public string Shown { get; private set; } = "";

    private float width;

    protected override void Start()
    {
        Shown = Constant.IsEnglish(PlayerPrefs.GetString(Constant.LANGUAGE, "eng")) ? text.English : text.Vietnamese;
        // Measured large and scaled down: a font measures tiny sizes coarsely.
        width = GameEngine.Current.Host.MeasureText(Shown, 100f) * fontSize / 100f;
    }

    public void CollectDraws(DrawList list)
    {
        if (Shown.Length == 0) return;
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        var size = new Vector2(width + 2f * margin, fontSize + 2f * margin * 0.7f);
        var min = centre - size / 2f;
        list.FilledRect(DrawSpace.World, order, min, size, boardColor);
        var max = min + size;
        const float edge = 0.05f;
        list.Line(DrawSpace.World, order, min, new Vector2(max.X, min.Y), edge, edgeColor);
        list.Line(DrawSpace.World, order, new Vector2(max.X, min.Y), max, edge, edgeColor);
        list.Line(DrawSpace.World, order, max, new Vector2(min.X, max.Y), edge, edgeColor);
        list.Line(DrawSpace.World, order, new Vector2(min.X, max.Y), min, edge, edgeColor);
        list.Text(DrawSpace.World, order + 1, Shown, centre, fontSize, textColor);
    }
}

using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>The frame's draw commands, reused from frame to frame so steady-state drawing allocates nothing.</summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[256];
    private DrawCommand[] sorted = new DrawCommand[256];
    private long[] keys = new long[256];
    private int count;

    public int Count => count;

    public ref DrawCommand this[int index] => ref items[index];

    /// <summary>
    /// Screen-space clip applied to commands added while it is set (scroll views set it around their content).
    /// </summary>
    public Vector4 CurrentClip { get; set; }

    public void Clear() => count = 0;

    public void Add(in DrawCommand command)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[count] = command;
        if (items[count].Clip == Vector4.Zero)
        {
            items[count].Clip = CurrentClip;
        }
        count++;
    }

    public void Sprite(DrawSpace space, int order, Sprite sprite, Matrix3x2 transform, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.Sprite, Space = space, Order = order, Sprite = sprite, Transform = transform, Color = color });

    public void Text(DrawSpace space, int order, string text, Vector2 anchor, float size, Color color, TextAlign align = TextAlign.Center) =>
        Add(new DrawCommand
        {
            Kind = DrawKind.Text, Space = space, Order = order, Text = text, FontSize = size, Color = color, Align = align,
            Transform = Matrix3x2.CreateTranslation(anchor),
        });

    /// <summary>A filled axis-aligned rectangle from its bottom-left corner.</summary>
    public void FilledRect(DrawSpace space, int order, Vector2 min, Vector2 size, Color color) =>
        Add(new DrawCommand
        {
            Kind = DrawKind.FilledRect, Space = space, Order = order, Color = color,
            Transform = Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(min),
        });

    public void Line(DrawSpace space, int order, Vector2 a, Vector2 b, float thickness, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.Line, Space = space, Order = order, A = a, B = b, Thickness = thickness, Color = color });

    public void Circle(DrawSpace space, int order, Vector2 centre, float radius, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.Circle, Space = space, Order = order, A = centre, Thickness = radius, Color = color });

    /// <summary>
    /// World first, then screen; within a space by order, ties in submission order. Sorts packed
    /// keys (space, order, sequence) so no comparer runs and nothing is allocated.
    /// </summary>
    public void Sort()
    {
        if (keys.Length < items.Length)
        {
            keys = new long[items.Length];
            sorted = new DrawCommand[items.Length];
        }
        for (var i = 0; i < count; i++)
        {
            var order = (long)Math.Clamp(items[i].Order, -0x7FFFFF, 0x7FFFFF) + 0x800000;
            keys[i] = ((long)items[i].Space << 56) | (order << 32) | (uint)i;
        }
        Array.Sort(keys, 0, count);
        for (var i = 0; i < count; i++) sorted[i] = items[(int)(uint)keys[i]];
        (items, sorted) = (sorted, items);
    }
}

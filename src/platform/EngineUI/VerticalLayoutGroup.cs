using System.Numerics;

namespace Grimbolt.EngineUI;

/// <summary>
/// Stacks the active children from the top down, spacing apart, inside the padding; each keeps its
/// height. With childForceExpandWidth (the default) they are stretched to the width inside the
/// padding; otherwise they keep their width and sit at the left.
/// </summary>
public sealed class VerticalLayoutGroup : UIBehaviour, ILayoutController
{
    public RectOffset padding { get; set; } = new();
    public float spacing { get; set; }
    public bool childForceExpandWidth { get; set; } = true;

    /// <summary>The height the children and the padding take.</summary>
    public float preferredHeight
    {
        get
        {
            var height = padding.vertical;
            var count = 0;
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                if (ChildAt(i) is not { } child) continue;
                height += child.rect.height;
                count++;
            }
            return height + Math.Max(0, count - 1) * spacing;
        }
    }

    void ILayoutController.ApplyLayout()
    {
        var cursor = padding.top;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (ChildAt(i) is not { } child) continue;
            var height = child.rect.height;
            var pivot = child.pivot;
            if (childForceExpandWidth)
            {
                child.anchorMin = new Vector2(0f, 1f);
                child.anchorMax = new Vector2(1f, 1f);
                child.sizeDelta = new Vector2(-padding.horizontal, height);
                child.anchoredPosition = new Vector2(padding.left - pivot.X * padding.horizontal, -cursor - (1f - pivot.Y) * height);
            }
            else
            {
                var width = child.rect.width;
                child.anchorMin = child.anchorMax = new Vector2(0f, 1f);
                child.sizeDelta = new Vector2(width, height);
                child.anchoredPosition = new Vector2(padding.left + pivot.X * width, -cursor - (1f - pivot.Y) * height);
            }
            cursor += height + spacing;
        }
    }

    private RectTransform? ChildAt(int index)
    {
        var go = Transform.GetChild(index).GameObject;
        // Entries already on their way out (destroyed this frame) leave their place to the new ones.
        return go.ActiveSelf && !go.IsDestroyed && !go.DestroyRequested ? go.GetComponent<RectTransform>() : null;
    }
}

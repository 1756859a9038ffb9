using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>
/// The root of an engine-UI tree: its element covers the screen, its scaler sets the canvas units,
/// and it lays out, draws and hit-tests its tree in the tree's order (a later sibling above an
/// earlier one, children above their parent). Canvases draw above the widget kit and below the
/// full-screen overlay; among canvases the higher sortingOrder is on top, then the later made.
/// A Canvas under another canvas's tree is only part of that tree.
/// </summary>
public sealed class Canvas : UIBehaviour, IDrawable
{
    /// <summary>Where engine-UI draw orders start: above every widget depth, below the ads' layer.</summary>
    public const int BaseOrder = 8000;
    public const int MaxSortingOrder = 999;

    private Vector2? screenSize;

    public int sortingOrder { get; set; }

    /// <summary>The size in pixels of the screen the canvas lays out on: the virtual screen unless set.</summary>
    public Vector2 screenSizeInPixels
    {
        get => screenSize ?? new Vector2(Screen.Width, Screen.Height);
        set => screenSize = value;
    }

    /// <summary>Screen pixels per canvas unit, from the scaler on this object (1 without one).</summary>
    public float scaleFactor => GameObject.GetComponent<CanvasScaler>() is { IsDestroyed: false } scaler ? scaler.ScaleFor(screenSizeInPixels) : 1f;

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 size => screenSizeInPixels / scaleFactor;

    /// <summary>False for a canvas inside another canvas's tree.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            }
            return true;
        }
    }

    internal int DrawOrder => BaseOrder + Math.Clamp(sortingOrder, -MaxSortingOrder, MaxSortingOrder);

    protected internal override void Awake()
    {
        base.Awake();
        EventSystem.For(GameObject.Engine).Register(this);
    }

    /// <summary>
    /// Lays the tree out after every Update of the frame, so it is drawn and touched as it was left.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (isRootCanvas) UITree.Layout(this);
    }

    public void CollectDraws(DrawList list)
    {
        if (isRootCanvas) UITree.Draw(this, list);
    }

    /// <summary>
    /// Lays out every canvas of the running scene now (after building a tree, before reading its rectangles).
    /// </summary>
    public static void ForceUpdateCanvases() => EventSystem.current.LayoutAll();
}

using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>
/// Scrolls its Content (by default its first child) along one axis, inside the clip area of the
/// nearest clipping UIPanel (this object's or a parent's; without one, the whole screen). A press
/// inside that area becomes a drag once the pointer moves DragThreshold pixels, so taps on buttons in
/// the content still click; on release the content glides on and slows down, and springs back if it
/// left its bounds. Distances are in this object's local pixels.
/// </summary>
public sealed class UIScrollView : Behaviour
{
    private readonly List<UIWidget> widgetScratch = new();
    private Transform? content;
    private Vector2 velocity;
    private bool springing;
    private Vector2 springTarget;
    private Action? springArrived;
    private bool interrupted;

    /// <summary>What scrolls; by default the first child.</summary>
    public Transform? Content
    {
        get => content is { IsDestroyed: false } ? content : content = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        set => content = value;
    }

    public ScrollAxis Movement { get; set; } = ScrollAxis.Horizontal;

    /// <summary>Screen pixels the pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>How fast the glide after a drag dies away, per second.</summary>
    public float MomentumDamping { get; set; } = 8f;

    /// <summary>
    /// How fast springs (back into bounds, centring) close the gap, per second; 20 covers a screen width in about 0.3 s.
    /// </summary>
    public float SpringStrength { get; set; } = 20f;

    /// <summary>Keeps the content inside its bounds: resisting drags past them and springing back after.</summary>
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>
    /// An explicit extent along x, from the content's origin to the right; otherwise the widgets' boxes decide.
    /// </summary>
    public float? ContentWidth { get; set; }

    /// <summary>An explicit extent along y, from the content's origin downwards (a list growing down).</summary>
    public float? ContentHeight { get; set; }

    public Vector2 Velocity => velocity;
    public bool IsDragging { get; private set; }
    public bool IsMoving => IsDragging || springing || velocity != Vector2.Zero;

    /// <summary>The user let go of the content: after a drag, or after a press that stopped it moving.</summary>
    public event Action? DragFinished;

    /// <summary>The content's extent in its own local pixels.</summary>
    public PixelRect ContentBounds
    {
        get
        {
            var c = Content;
            if (c == null) return default;
            var bounds = WidgetBounds(c);
            if (ContentWidth is { } width) bounds = new PixelRect(0f, bounds.Y, width, bounds.Height);
            if (ContentHeight is { } height) bounds = new PixelRect(bounds.X, -height, bounds.Width, height);
            return bounds;
        }
    }

    /// <summary>The area the content is seen through, in this object's local pixels.</summary>
    public PixelRect ViewRect
    {
        get
        {
            var screen = UIPanel.ClipAbove(Transform) ?? new PixelRect(0f, 0f, Screen.Width, Screen.Height);
            return ToLocal(screen.Min, screen.Max);
        }
    }

    protected internal override void Awake() => UIInputRouter.For(GameObject.Engine).Register(this);

    protected internal override void OnDisable()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
        springing = false;
    }

    /// <summary>Moves the content by delta pixels, as it is, with no bounds applied.</summary>
    public void MoveRelative(Vector3 delta) => MoveContent(new Vector2(delta.X, delta.Y));

    /// <summary>
    /// Brings the content back inside its bounds, at once or with the spring; false if it was inside.
    /// </summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var offset = ConstrainOffset();
        if (offset == Vector2.Zero) return false;
        velocity = Vector2.Zero;
        if (instant)
        {
            springing = false;
            MoveContent(offset);
        }
        else
        {
            SpringBy(offset, null);
        }
        return true;
    }

    /// <summary>
    /// Starts a spring that moves the content by offset (this object's local pixels) and calls arrived when there.
    /// </summary>
    internal void SpringBy(Vector2 offset, Action? arrived)
    {
        var c = Content;
        if (c == null) return;
        velocity = Vector2.Zero;
        springTarget = ContentOrigin(c) + offset;
        springArrived = arrived;
        springing = true;
    }

    /// <summary>
    /// Moves the content at once by offset in this object's local pixels, ending any glide or spring.
    /// </summary>
    internal void JumpBy(Vector2 offset)
    {
        velocity = Vector2.Zero;
        springing = false;
        MoveContent(offset);
    }

    protected internal override void Update()
    {
        if (IsDragging) return;
        var dt = Time.UnscaledDeltaTime;
        if (springing)
        {
            StepSpring(dt);
            return;
        }
        if (velocity == Vector2.Zero) return;
        MoveContent(velocity * dt);
        velocity *= MathF.Exp(-MomentumDamping * dt);
        if (velocity.Length() < 5f) velocity = Vector2.Zero;
        if (RestrictWithinPanel && ConstrainOffset() != Vector2.Zero) RestrictWithinBounds(false);
    }

    // ---- Called by the input router ----

    internal bool CatchesPress(Vector2 screenPoint) => UIPanel.ClipAbove(Transform) is not { } clip || clip.Contains(screenPoint);

    /// <summary>A press went down inside: the content stops under the finger.</summary>
    internal void Grab()
    {
        interrupted = springing || velocity != Vector2.Zero;
        springing = false;
        springArrived = null;
        velocity = Vector2.Zero;
    }

    internal void DragBy(Vector2 screenDelta)
    {
        IsDragging = true;
        var delta = OnAxis(ToLocal(screenDelta) - ToLocal(Vector2.Zero));
        MoveContent(delta);
        var outside = RestrictWithinPanel ? ConstrainOffset() : Vector2.Zero;
        // Past the bounds the content follows the finger at half speed: take back half of this move's part beyond them.
        if (outside != Vector2.Zero && Vector2.Dot(outside, delta) < 0f)
        {
            var beyond = MathF.Min(delta.Length(), outside.Length());
            MoveContent(-Vector2.Normalize(delta) * beyond * 0.5f);
        }
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f) velocity = Vector2.Lerp(velocity, delta / dt, 0.5f);
    }

    internal void Release(bool dragged)
    {
        IsDragging = false;
        if (!dragged && !interrupted) return;
        interrupted = false;
        if (RestrictWithinPanel && ConstrainOffset() != Vector2.Zero) RestrictWithinBounds(false);
        try
        {
            DragFinished?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Drag-finished handler of {Name}");
        }
    }

    // ---- Geometry ----

    /// <summary>The content's bounds in this object's local pixels, as it sits now.</summary>
    internal PixelRect ContentRectInView()
    {
        var c = Content;
        if (c == null) return default;
        var b = ContentBounds;
        var m = c.LocalToWorld2D;
        var min = Vector2.Transform(b.Min, m);
        var max = Vector2.Transform(b.Max, m);
        return ToLocal(min, max);
    }

    /// <summary>The move (along the scroll axis) that would put the content back inside its bounds.</summary>
    internal Vector2 ConstrainOffset()
    {
        if (Content == null) return Vector2.Zero;
        var b = ContentRectInView();
        var v = ViewRect;
        if (Movement == ScrollAxis.Horizontal)
        {
            float dx = b.Width <= v.Width || b.X > v.X ? v.X - b.X
                : b.Max.X < v.Max.X ? v.Max.X - b.Max.X
                : 0f;
            return new Vector2(dx, 0f);
        }
        float dy = b.Height <= v.Height || b.Max.Y < v.Max.Y ? v.Max.Y - b.Max.Y
            : b.Y > v.Y ? v.Y - b.Y
            : 0f;
        return new Vector2(0f, dy);
    }

    internal Vector2 OnAxis(Vector2 v) => Movement == ScrollAxis.Horizontal ? new Vector2(v.X, 0f) : new Vector2(0f, v.Y);

    internal Vector2 ToLocal(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private Vector2 ToLocal(Vector2 screen) => ToLocal(new Vector3(screen, 0f));

    private PixelRect ToLocal(Vector2 screenMin, Vector2 screenMax)
    {
        var a = ToLocal(screenMin);
        var b = ToLocal(screenMax);
        return PixelRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private Vector2 ContentOrigin(Transform c)
    {
        if (c.Parent == Transform) return new Vector2(c.LocalPosition.X, c.LocalPosition.Y);
        return ToLocal(c.Position);
    }

    private void MoveContent(Vector2 localDelta)
    {
        var c = Content;
        if (c == null || localDelta == Vector2.Zero) return;
        var delta = new Vector3(localDelta, 0f);
        // The usual set-up, content right under the scroll view, moves exactly by the delta.
        if (c.Parent == Transform) c.LocalPosition += delta;
        else c.Position = Transform.TransformPoint(Transform.InverseTransformPoint(c.Position) + delta);
    }

    private void StepSpring(float dt)
    {
        var c = Content;
        if (c == null)
        {
            springing = false;
            return;
        }
        var now = ContentOrigin(c);
        var next = Vector2.Lerp(now, springTarget, 1f - MathF.Exp(-SpringStrength * dt));
        if (Vector2.Distance(next, springTarget) < 0.5f) next = springTarget;
        MoveContent(next - now);
        if (next != springTarget) return;
        springing = false;
        var arrived = springArrived;
        springArrived = null;
        try
        {
            arrived?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Spring handler of {Name}");
        }
    }

    private PixelRect WidgetBounds(Transform root)
    {
        widgetScratch.Clear();
        CollectWidgets(root, widgetScratch);
        PixelRect? bounds = null;
        foreach (var widget in widgetScratch)
        {
            // The widget's box, from its own pixels into the content's.
            var toContent = widget.Transform.LocalToWorld2D * InverseOf(root.LocalToWorld2D);
            var box = widget.LocalRect.Transformed(toContent);
            bounds = bounds is { } b ? b.Union(box) : box;
        }
        widgetScratch.Clear();
        return bounds ?? default;
    }

    private static Matrix3x2 InverseOf(Matrix3x2 m) => Matrix3x2.Invert(m, out var inverse) ? inverse : Matrix3x2.Identity;

    private static void CollectWidgets(Transform t, List<UIWidget> into)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        t.GameObject.GetComponents(into);
        for (var i = 0; i < t.ChildCount; i++) CollectWidgets(t.GetChild(i), into);
    }
}

using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>
/// Makes an object clickable: a press and a release over the same button run OnClick's handlers,
/// in order. The touch area is TouchSize if set (around the object's position, at the widget's
/// pivot), else the box of the UIWidget on the object. The scene's UIInputRouter does the pointer
/// work; it is made on its own the first time a button wakes.
/// </summary>
public sealed class UIButton : Behaviour
{
    private UIWidget? target;
    private Color defaultColor = Color.White;
    private bool defaultColorSet;
    private bool isEnabled = true;
    private Color colorFrom;
    private float colorElapsed;
    private bool colorTweening;

    /// <summary>The widget whose colour follows the button's state; by default the widget on this object.</summary>
    public UIWidget? Target
    {
        get => target ??= GameObject.GetComponent<UIWidget>();
        set => target = value;
    }

    /// <summary>The target's resting colour; left unset it is the target's colour when the button wakes.</summary>
    public Color DefaultColor
    {
        get => defaultColor;
        set
        {
            defaultColor = value;
            defaultColorSet = true;
            if (Awoken && State == ButtonState.Normal) SnapColor();
        }
    }

    public Color HoverColor { get; set; } = new(0.88f, 0.88f, 0.88f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor { get; set; } = Color.Gray;

    /// <summary>Seconds a colour change takes; 0 switches at once.</summary>
    public float ColorDuration { get; set; } = 0.15f;

    /// <summary>
    /// A disabled button still catches touches (nothing below it is pressed through it) but never clicks.
    /// </summary>
    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            RefreshState();
        }
    }

    public Vector2? TouchSize { get; set; }

    /// <summary>
    /// Seconds after the button appears during which a press on it is not taken, so that a dialog
    /// popping up under a tap meant for what was there before never takes that tap.
    /// </summary>
    public float ArmDelay { get; set; }

    private float shownAt;

    /// <summary>Whether a press now is a press on this button (its arming delay since it appeared is over).</summary>
    internal bool Armed => Time.UnscaledTime - shownAt >= ArmDelay;

    /// <summary>Run in order when the button is released over itself after being pressed.</summary>
    public List<Action> OnClick { get; } = new();

    /// <summary>
    /// Called with true when a press starts on the button and false when it ends (release, or a scroll drag took over).
    /// </summary>
    public Action<bool>? OnPress { get; set; }

    public ButtonState State { get; private set; } = ButtonState.Normal;

    /// <summary>Touch order: the depth of the widget on the object, else of the target.</summary>
    public int Depth => (GameObject.GetComponent<UIWidget>() ?? Target)?.Depth ?? 0;

    internal bool IsHovered { get; private set; }
    internal bool IsPressed { get; private set; }

    protected internal override void Awake()
    {
        if (!defaultColorSet && Target != null) defaultColor = Target.Color;
        UIInputRouter.For(GameObject.Engine).Register(this);
        RefreshState();
        SnapColor();
    }

    protected internal override void OnEnable() => shownAt = Time.UnscaledTime;

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        RefreshState();
        SnapColor();
    }

    protected internal override void Update()
    {
        if (!colorTweening || Target == null) return;
        colorElapsed += Time.UnscaledDeltaTime;
        var goal = ColorOf(State);
        if (colorElapsed >= ColorDuration)
        {
            SnapColor();
            return;
        }
        Target.Color = Color.Lerp(colorFrom, goal, colorElapsed / ColorDuration);
    }

    /// <summary>
    /// Whether the router may pick this button: active, enabled, its widget visible, the point on it and inside its clip.
    /// </summary>
    public bool HitTest(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled) return false;
        var widget = GameObject.GetComponent<UIWidget>() ?? Target;
        if (widget != null ? !widget.IsVisible : UIWidget.AlphaAbove(Transform) <= 0f) return false;
        if (UIPanel.ClipAbove(Transform) is { } clip && !clip.Contains(screenPoint)) return false;
        if (TouchSize is { } size)
        {
            var pivot = widget?.Pivot ?? new Vector2(0.5f, 0.5f);
            return UIWidget.ContainsIgnoringClip(screenPoint, new PixelRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y), Transform);
        }
        return widget != null && UIWidget.ContainsIgnoringClip(screenPoint, widget.LocalRect, Transform);
    }

    /// <summary>Runs the click handlers as a release over the button would; a disabled button ignores it.</summary>
    public void Click()
    {
        if (!isEnabled) return;
        foreach (var handler in OnClick.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Click handler of {Name}");
            }
        }
    }

    internal void SetHovered(bool hovered)
    {
        if (IsHovered == hovered) return;
        IsHovered = hovered;
        RefreshState();
    }

    internal void SetPressed(bool pressed)
    {
        if (IsPressed == pressed) return;
        IsPressed = pressed;
        RefreshState();
        try
        {
            OnPress?.Invoke(pressed);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Press handler of {Name}");
        }
    }

    private void RefreshState()
    {
        var state = !isEnabled ? ButtonState.Disabled
            : IsPressed && IsHovered ? ButtonState.Pressed
            : IsHovered && !IsPressed ? ButtonState.Hover
            : ButtonState.Normal;
        if (state == State) return;
        State = state;
        if (Target == null) return;
        if (ColorDuration <= 0f || !IsActiveAndEnabled)
        {
            SnapColor();
            return;
        }
        colorFrom = Target.Color;
        colorElapsed = 0f;
        colorTweening = true;
    }

    private void SnapColor()
    {
        colorTweening = false;
        if (Target != null) Target.Color = ColorOf(State);
    }

    private Color ColorOf(ButtonState state) => state switch
    {
        ButtonState.Hover => HoverColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Disabled => DisabledColor,
        _ => defaultColor,
    };
}

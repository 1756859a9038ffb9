using System.Globalization;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// The control panel of the placed object last touched: it highlights the object and offers remove,
/// scale, rotate, flip and, for a flying trap, the moving-mode switch. It is shown while an object is
/// selected.
public sealed class ObjectControlPanel : Behaviour
{
    public LevelObjectController? activeObject;
    public float minScale = 0.1f;
    public float maxScale = 2f;

    /// Shows the active object's scale.
    public Text? scale;

    /// The moving-mode switch, shown only for flying traps, and the picture of the mode set.
    public Button? movingMode;
    public Image? movingButtonState;
    public Sprite? circle;
    public Sprite? straight;

    /// The panel of the running editor scene; it belongs to the engine that set it.
    public static ObjectControlPanel? instance
    {
        get => EngineSlot<ObjectControlPanel>.Get();
        set => EngineSlot<ObjectControlPanel>.Set(value);
    }

    /// The object the panel acts on, or null once it is gone.
    private LevelObjectController? Active => activeObject is { IsDestroyed: false, IsRemoved: false } ? activeObject : null;

    /// Touching the selected object again deselects it; touching another selects that one.
    public void Select(LevelObjectController obj)
    {
        var selection = LevelEditor.instance?.selection;
        if (obj == activeObject)
        {
            activeObject = null;
            obj.DeSelect();
            selection?.Clear();
            Show(false);
            return;
        }
        Active?.DeSelect();
        selection?.Clear();
        activeObject = obj;
        obj.Select();
        selection?.Add(obj);
        ShowFor(obj);
    }

    /// Shift+click: the object joins the selection, or leaves it when it was in; the panel acts on
    /// the one last added.
    public void Toggle(LevelObjectController obj)
    {
        if (LevelEditor.instance?.selection is not { } selection)
        {
            Select(obj);
            return;
        }
        if (Active is { } active && !selection.Contains(active)) selection.Add(active);
        if (selection.Toggle(obj))
        {
            activeObject = obj;
            ShowFor(obj);
            return;
        }
        if (activeObject != obj) return;
        activeObject = selection.Objects.LastOrDefault();
        if (activeObject == null) Show(false);
        else ShowFor(activeObject);
    }

    private void ShowFor(LevelObjectController obj)
    {
        Show(true);
        var flying = obj.isShowFlyingMode && obj.target != null;
        movingMode?.GameObject.SetActive(flying);
        if (flying) SetMovingMode(obj, obj.target!.movingMode);
    }

    /// Lets go of the active object without touching it (it is being taken out of the level).
    public void Drop()
    {
        Active?.DeSelect();
        LevelEditor.instance?.selection.Clear();
        activeObject = null;
        Show(false);
    }

    public void SetMovingMode(LevelObjectController obj, FlyingTrap.MovingMode mode)
    {
        if (obj.target != null) obj.target.movingMode = mode;
        if (movingButtonState != null) movingButtonState.sprite = mode == FlyingTrap.MovingMode.CIRCULAR ? circle : straight;
    }

    public void SwitchMovingMode()
    {
        Log.Info("Switch moving mode");
        if (Active is not { target: { } handle } obj) return;
        if (handle.movingMode == FlyingTrap.MovingMode.CIRCULAR)
        {
            SetMovingMode(obj, FlyingTrap.MovingMode.STRAIGHT);
            return;
        }
        Log.Info("Switch moving mode " + handle.movingMode);
        SetMovingMode(obj, FlyingTrap.MovingMode.CIRCULAR);
    }

    /// Takes the active object out of the level, unless it may not be removed.
    public void Remove()
    {
        if (Active is not { isRemovable: true } obj) return;
        obj.Discard();
        activeObject = null;
        Show(false);
    }

    /// Makes the scale uniform: the x scale plus value, within minScale and maxScale.
    public void IncreaseScale(float value)
    {
        if (Active is not { } obj) return;
        var s = obj.Transform.LocalScale.X + value;
        if (s > maxScale) s = maxScale;
        if (s < minScale) s = minScale;
        obj.Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
    }

    /// Turns the active object about the screen's axis by angle degrees.
    public void Rotate(float angle)
    {
        if (Active is not { } obj) return;
        var e = obj.EulerAngles;
        obj.EulerAngles = e with { Z = Euler.Wrap(e.Z + angle) };
    }

    /// Mirrors the active object: a half turn about the vertical axis, never a negative scale.
    public void Flip()
    {
        if (Active is not { } obj) return;
        var e = obj.EulerAngles;
        obj.EulerAngles = e with { Y = Euler.Wrap(e.Y + 180f) };
    }

    protected override void Update()
    {
        if (Active is { } obj && scale != null) scale.text = ScaleText(obj.Transform.LocalScale.X);
    }

    public static string ScaleText(float value) => string.Format(CultureInfo.InvariantCulture, "{0:0.0}x", value);

    private void Show(bool shown) => GameObject.SetActive(shown);
}

using System.Globalization;
using Grimbolt.Content;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// The control panel's number fields: the selected object's position, its turn and (for a trap with
/// a handle) its target or (for a rope) its links and its button's place, shown as they are and typed
/// into for exact values. A field takes its value
/// when the designer presses Enter or leaves it; a text that is no number is refused with a message.
public sealed class ObjectNumberFields : Behaviour
{
    public enum Field { X, Y, Turn, TargetX, TargetY, Links, ButtonX, ButtonY }

    public InputField? x;
    public InputField? y;
    public InputField? turn;
    public InputField? targetX;
    public InputField? targetY;

    public InputField? links;
    public InputField? buttonX;
    public InputField? buttonY;

    /// The target's fields with their captions, shown only for a trap with a handle; the rope's, for a rope.
    public readonly List<GameObject> targetParts = new();
    public readonly List<GameObject> ropeParts = new();

    protected override void Start()
    {
        Listen(x, Field.X);
        Listen(y, Field.Y);
        Listen(turn, Field.Turn);
        Listen(targetX, Field.TargetX);
        Listen(targetY, Field.TargetY);
        Listen(links, Field.Links);
        Listen(buttonX, Field.ButtonX);
        Listen(buttonY, Field.ButtonY);
    }

    private void Listen(InputField? input, Field field) => input?.onEndEdit.AddListener(text => Typed(field, text));

    private void Typed(Field field, string text)
    {
        var editor = LevelEditor.instance;
        if (ObjectControlPanel.instance?.activeObject is not { IsDestroyed: false, IsRemoved: false } obj) return;
        if (!Apply(obj, field, text, out var problem) && editor != null) editor.report = problem;
    }

    /// Sets one value of the object from typed text; false (with the reason) when it is no number.
    public static bool Apply(LevelObjectController obj, Field field, string text, out string problem)
    {
        problem = "";
        if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            problem = $"\"{LevelFolder.LogSafe(text)}\" is not a number; the {FieldName(field)} stays as it was.";
            return false;
        }
        if (field is Field.Links or Field.ButtonX or Field.ButtonY) return Reshape(obj, field, value, out problem);
        var limits = new DocumentLimits();
        var p = obj.Transform.Position;
        switch (field)
        {
            case Field.X: obj.Transform.Position = p with { X = Math.Clamp(value, -limits.WorldReach, limits.WorldReach) }; break;
            case Field.Y: obj.Transform.Position = p with { Y = Math.Clamp(value, -limits.WorldReach, limits.WorldReach) }; break;
            case Field.Turn: obj.EulerAngles = obj.EulerAngles with { Z = Euler.Wrap(value) }; break;
            case Field.TargetX or Field.TargetY when obj.target == null:
                problem = "This object has no target.";
                return false;
            case Field.TargetX: obj.SetTarget(obj.GetObjectData().target.ToVector3() with { X = value }); break;
            case Field.TargetY: obj.SetTarget(obj.GetObjectData().target.ToVector3() with { Y = value }); break;
        }
        return true;
    }

    private static bool Reshape(LevelObjectController obj, Field field, float value, out string problem)
    {
        problem = "";
        if (LevelEditor.instance is not { } editor || RopeEditing.RopeOf(editor, obj) is not { } shape)
        {
            problem = "This object is no rope.";
            return false;
        }
        var button = shape.Button ?? System.Numerics.Vector2.Zero;
        var reshaped = field switch
        {
            Field.Links => shape with { Links = (int)MathF.Round(value) },
            Field.ButtonX => shape with { Button = button with { X = RopeButtonHandle.Snap(value) } },
            _ => shape with { Button = button with { Y = RopeButtonHandle.Snap(value) } },
        };
        if (RopeEditing.Reshape(editor, obj, reshaped) != null) return true;
        problem = editor.report;
        return false;
    }

    private static string FieldName(Field field) => field switch
    {
        Field.X => "x position",
        Field.Y => "y position",
        Field.Turn => "turn",
        Field.TargetX => "target's x",
        Field.TargetY => "target's y",
        Field.Links => "rope's links",
        _ => "button's place",
    };

    /// The fields show the selected object's values, except the one being typed in.
    protected override void LateUpdate()
    {
        if (ObjectControlPanel.instance?.activeObject is not { IsDestroyed: false, IsRemoved: false } obj) return;
        var data = obj.GetObjectData();
        Show(x, data.pos.x);
        Show(y, data.pos.y);
        Show(turn, data.rot.z);
        var hasTarget = obj.target != null;
        foreach (var part in targetParts) part.SetActive(hasTarget);
        var rope = LevelEditor.instance is { } editor ? RopeEditing.RopeOf(editor, obj) : null;
        foreach (var part in ropeParts) part.SetActive(rope != null);
        if (rope is { } shape)
        {
            Show(links, shape.Links);
            if (shape.Button is { } b)
            {
                Show(buttonX, b.X);
                Show(buttonY, b.Y);
            }
            else
            {
                ShowText(buttonX, "");
                ShowText(buttonY, "");
            }
        }
        if (!hasTarget) return;
        Show(targetX, data.target.x);
        Show(targetY, data.target.y);
    }

    private static void ShowText(InputField? field, string text)
    {
        if (field != null && !field.isFocused && field.text != text) field.text = text;
    }

    private static void Show(InputField? field, float value)
    {
        if (field == null || field.isFocused) return;
        var text = InvariantNumber.Short(value);
        if (field.text != text) field.text = text;
    }
}

using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// A small value stepper of the control panel's family: step up and down within min and max.
public sealed class ScaleBox : Behaviour
{
    public float step = 0.2f;
    public float min = 0.2f;
    public float max = 2f;
    public float value = 1f;
    public Text? text;

    /// Called after every change, with the new value.
    public Action<float>? valueChangeListener;

    protected override void Start() => SetValue(1f);

    /// Sets the value as given, without the limits.
    public void SetValue(float v)
    {
        value = v;
        if (text != null) text.text = ObjectControlPanel.ScaleText(v);
        valueChangeListener?.Invoke(v);
    }

    public void Increase() => SetValue(MathF.Min(value + step, max));

    public void Decrease() => SetValue(MathF.Max(value - step, min));
}

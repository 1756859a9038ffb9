namespace Grimbolt.Engine;

/// Drives an object's animation states through named bool parameters. Content listens to
/// BoolChanged to start the matching clip.
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    public event Action<string, bool>? BoolChanged;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetBool(string name, bool value)
    {
        var old = bools.GetValueOrDefault(name);
        bools[name] = value;
        if (old != value && Enabled) BoolChanged?.Invoke(name, value);
    }
}

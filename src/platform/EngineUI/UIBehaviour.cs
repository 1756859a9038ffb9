using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>
/// Base of the engine UI's components: each lives on an object with a RectTransform, which it adds
/// when the object has none yet.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    private RectTransform? rectTransformCache;

    public RectTransform rectTransform =>
        rectTransformCache is { IsDestroyed: false } cached ? cached
        : rectTransformCache = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Adds the object's RectTransform if it has none. Overrides call this first.</summary>
    protected internal override void Awake() => _ = rectTransform;

    /// <summary>Whether the component takes part now: enabled, on an active object, not destroyed.</summary>
    public bool IsActive() => IsActiveAndEnabled;
}

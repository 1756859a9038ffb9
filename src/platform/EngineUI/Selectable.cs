namespace Grimbolt.EngineUI;

/// <summary>
/// An element the pointer can press and select. Its target graphic is tinted for its state: pressed
/// while a press that began on it is over it, selected while it is the event system's selection,
/// highlighted while the pointer is over it, and disabled when not interactable.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool interactableValue = true;
    private Graphic? target;
    private ColorBlock colorsValue = ColorBlock.defaultColorBlock;

    /// <summary>A selectable that is not interactable still stops the pointer, but does nothing with it.</summary>
    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            if (!value && hasSelection) EventSystem.For(GameObject.Engine).SetSelectedGameObject(null);
            UpdateVisuals();
        }
    }

    /// <summary>The graphic tinted by state; by default the one on this object.</summary>
    public Graphic? targetGraphic
    {
        get => target is { IsDestroyed: false } ? target : target = GameObject.GetComponent<Graphic>();
        set
        {
            if (target != null && target != value) target.StateTint = Engine.Color.White;
            target = value;
            UpdateVisuals();
        }
    }

    public ColorBlock colors
    {
        get => colorsValue;
        set
        {
            colorsValue = value;
            UpdateVisuals();
        }
    }

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown && isPointerInside ? SelectionState.Pressed
        : hasSelection ? SelectionState.Selected
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsInteractable() => interactableValue;

    /// <summary>Makes this the event system's selected element.</summary>
    public virtual void Select()
    {
        if (!IsActive() || !IsInteractable()) return;
        EventSystem.For(GameObject.Engine).SetSelectedGameObject(GameObject);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    protected internal override void OnEnable() => UpdateVisuals();

    protected internal override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        UpdateVisuals();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        if (!hasSelection) EventSystem.For(GameObject.Engine).SetSelectedGameObject(GameObject);
        UpdateVisuals();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        UpdateVisuals();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        UpdateVisuals();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        UpdateVisuals();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        UpdateVisuals();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        UpdateVisuals();
    }

    protected void UpdateVisuals()
    {
        if (targetGraphic is { } graphic) graphic.StateTint = colorsValue.For(currentSelectionState);
    }
}

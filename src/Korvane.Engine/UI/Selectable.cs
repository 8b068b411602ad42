namespace Korvane.Engine.UI;

/// <summary>The visual state of a <see cref="Selectable"/>.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>
/// Base of the controls: tracks hover, press and selection, and tints <see cref="TargetGraphic"/> with the
/// colour of the state. A control that is not <see cref="Interactable"/> ignores the pointer.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    bool interactable = true;

    public bool Interactable { get => interactable; set { interactable = value; UpdateVisuals(); } }
    /// <summary>The graphic tinted by state; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool HasSelection { get; private set; }

    public UiRect RectTransform => UiRect.Of(SceneObject);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled :
        IsPointerDown ? SelectionState.Pressed :
        IsPointerInside ? SelectionState.Highlighted :
        HasSelection ? SelectionState.Selected : SelectionState.Normal;

    /// <summary>Interactable and active.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    protected internal override void Awake()
    {
        UiRect.Of(SceneObject);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => UpdateVisuals();

    protected internal override void OnDisable()
    {
        IsPointerInside = IsPointerDown = false;
        if (HasSelection && EventSystem.CurrentSelected == SceneObject) EventSystem.SetSelected(null);
        HasSelection = false;
        UpdateVisuals();
    }

    /// <summary>Applies the state's tint to the target graphic.</summary>
    protected void UpdateVisuals()
    {
        if (TargetGraphic == null) return;
        var c = Colors;
        var tint = CurrentState switch
        {
            SelectionState.Disabled => c.Disabled,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Highlighted => c.Highlighted,
            SelectionState.Selected => c.Selected,
            _ => c.Normal,
        };
        TargetGraphic.Tint = tint * c.ColorMultiplier;
    }

    public virtual void OnPointerEnter(PointerEventData e) { IsPointerInside = true; UpdateVisuals(); }
    public virtual void OnPointerExit(PointerEventData e) { IsPointerInside = false; UpdateVisuals(); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button != MouseButton.Left || !IsInteractable()) return;
        IsPointerDown = true;
        if (!EventSystem.AlreadySelecting) EventSystem.SetSelected(SceneObject);
        UpdateVisuals();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button != MouseButton.Left) return;
        IsPointerDown = false;
        UpdateVisuals();
    }

    public virtual void OnSelect() { HasSelection = true; UpdateVisuals(); }
    public virtual void OnDeselect() { HasSelection = false; UpdateVisuals(); }
}

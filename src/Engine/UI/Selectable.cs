namespace Engine;

public enum SelectableTransition { None, ColorTint }

/// <summary>
/// Base of the controls: whether it reacts (its own flag and every canvas group above), and the
/// tint of its target graphic while normal, under the pointer, pressed or disabled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    public Graphic targetGraphic;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public ColorBlock colors = ColorBlock.Default;

    [NonSerialized] int hovering, pressing;
    [NonSerialized] RectTransform rect;

    public bool Interactable { get => interactable; set => interactable = value; }

    public RectTransform RectTransform => rect.IsAlive() ? rect : rect = RectTransform.Of(SceneObject);

    /// <summary>Reacts now: enabled, its own flag set, and no canvas group above says no.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.Allows(SceneObject, true);

    protected bool IsPressed => pressing > 0;

    protected override void OnCreate()
    {
        _ = RectTransform;
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        hovering = pressing = 0;
        if (targetGraphic.IsAlive()) targetGraphic.stateTint = Color.White;
    }

    public virtual void OnPointerEnter(PointerEventData e) => hovering++;
    public virtual void OnPointerExit(PointerEventData e) => hovering = Math.Max(0, hovering - 1);
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) pressing++; }
    public virtual void OnPointerUp(PointerEventData e) => pressing = Math.Max(0, pressing - 1);

    /// <summary>Puts the state's tint on the target graphic; the UI calls it once a frame.</summary>
    protected internal virtual void RefreshState()
    {
        if (!targetGraphic.IsAlive() || transition != SelectableTransition.ColorTint) return;
        var c = !IsInteractable() ? colors.disabledColor : pressing > 0 ? colors.pressedColor : hovering > 0 ? colors.highlightedColor : colors.normalColor;
        targetGraphic.stateTint = c * colors.colorMultiplier;
    }
}

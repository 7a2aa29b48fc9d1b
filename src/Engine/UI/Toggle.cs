namespace Engine;

/// <summary>
/// An on/off control: a click flips it, its <see cref="graphic"/> (the check mark) shows while on. In
/// a group, turning one on turns the others off, and the last one on stays on unless the group allows
/// none. Setting the state it already has raises no change.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, IToggleView
{
    public bool isOn;
    public Graphic graphic;
    ToggleGroup group;
    public BindableEvent<bool> onValueChanged = new();

    public ToggleGroup Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled) group.Register(this);
            if (group != null && isOn && IsActiveAndEnabled) group.TurnOthersOff(this);
        }
    }

    public bool IsOn { get => isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify, bool byGroup = false)
    {
        if (isOn == value) return;
        if (!byGroup && group != null && group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            if (value) group.TurnOthersOff(this);
            else if (!group.allowSwitchOff && !group.AnyOtherOn(this)) return;
        }
        isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic() { if (graphic.IsAlive()) graphic.stateAlpha = isOn ? 1f : 0f; }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        ShowGraphic();
        if (group != null) group.Register(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    protected internal override void RefreshState()
    {
        base.RefreshState();
        ShowGraphic();
    }
}

namespace Engine;

/// <summary>Toggles of which at most one is on; with <see cref="allowSwitchOff"/> cleared, one always is once any was.</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    [NonSerialized] readonly List<Toggle> toggles = new();

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.isOn) t.Set(false, true, byGroup: true);
    }

    internal bool AnyOtherOn(Toggle except)
    {
        foreach (var t in toggles) if (t != except && t.isOn) return true;
        return false;
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles) if (t.isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray()) t.Set(false, notify, byGroup: true);
    }

    protected override void OnStart()
    {
        // A group that must keep one on starts with its first toggle on when none is.
        if (!allowSwitchOff && toggles.Count > 0 && !AnyTogglesOn()) toggles[0].Set(true, true, byGroup: true);
    }
}

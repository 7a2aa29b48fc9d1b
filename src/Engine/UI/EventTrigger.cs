namespace Engine;

public enum PointerEventType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }

/// <summary>
/// Pointer events of its object handed to listeners set in data or code, each given the pointer's
/// data (a drag carries its pixel movement in <see cref="PointerEventData.Delta"/>).
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Serializable]
    public sealed class Entry
    {
        public PointerEventType eventID;
        public BindableEvent<PointerEventData> callback = new();
    }

    public List<Entry> triggers = new();

    /// <summary>Appends an entry of that kind whose callback calls the listener.</summary>
    public Entry AddListener(PointerEventType type, Action<PointerEventData> listener)
    {
        var e = new Entry { eventID = type };
        e.callback.AddListener(listener);
        triggers.Add(e);
        return e;
    }

    void Raise(PointerEventType type, PointerEventData data)
    {
        foreach (var t in triggers.ToArray())
            if (t != null && t.eventID == type) t.callback.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData e) => Raise(PointerEventType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Raise(PointerEventType.PointerExit, e);
    public void OnPointerDown(PointerEventData e) => Raise(PointerEventType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Raise(PointerEventType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Raise(PointerEventType.PointerClick, e);
    public void OnBeginDrag(PointerEventData e) => Raise(PointerEventType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Raise(PointerEventType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Raise(PointerEventType.EndDrag, e);
    public void OnScroll(PointerEventData e) => Raise(PointerEventType.Scroll, e);
}

using System;
using Engine;

/// <summary>
/// A press held on its UI element: a first event after <see cref="longClickTime"/>, then one every
/// <see cref="eachInterval"/> while held, at most one a frame. Game time, so a paused game never fires.
/// </summary>
public class LongClick : Behaviour
{
    public float longClickTime = 1f;
    public float eachInterval = 0.1f;
    public BindableEvent onLongClickOnce = new();
    public BindableEvent onLongClickEach = new();

    [NonSerialized] Action _onLongClickOnce, _onLongClickEach;
    [NonSerialized] EventTrigger eventTrigger;
    [NonSerialized] bool isPressed;
    [NonSerialized] bool callEvent;
    [NonSerialized] float clickTime, eachTime;

    public event Action OnLongClickOnce { add => _onLongClickOnce += value; remove => Handlers.RemoveOldest(ref _onLongClickOnce, value); }
    public event Action OnLongClickEach { add => _onLongClickEach += value; remove => Handlers.RemoveOldest(ref _onLongClickEach, value); }

    protected override void OnStart()
    {
        eventTrigger = GetComponent<EventTrigger>() ?? AddComponent<EventTrigger>();
        eventTrigger.AddListener(PointerEventType.PointerDown, _ =>
        {
            isPressed = true;
            callEvent = false;
            clickTime = eachTime = Time.GameTime;
        });
        eventTrigger.AddListener(PointerEventType.PointerUp, _ => isPressed = false);
    }

    protected override void OnFrame()
    {
        var now = Time.GameTime;
        if (!isPressed || now < clickTime + longClickTime) return;
        if (!callEvent)
        {
            onLongClickOnce.Invoke();
            _onLongClickOnce?.Invoke();
            eachTime = now;
            callEvent = true;
        }
        if (now > eachTime + eachInterval)
        {
            eachTime += eachInterval;
            onLongClickEach.Invoke();
            _onLongClickEach?.Invoke();
        }
    }
}

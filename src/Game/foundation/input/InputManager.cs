using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// Turns key, mouse and touch presses into static events once a frame, and keeps the back-button stack:
/// each back press (Escape, the device back key) runs the newest handler once and takes it off, then
/// raises <see cref="OnPressEscape"/>. Handlers compare as operation and target; removing one takes out
/// its oldest equal entry.
/// </summary>
public class InputManager : AdvSingletonComponent<InputManager>
{
    readonly List<Action> backButtonEvents = new();

    static Vector2 _mouseMoveDelta;
    static Vector2 prevMousePos;

    static Action onTouch, onPressReturn, onPressSpace, onPressEscape, onPressCtrl, onPressTab;
    static Action<int> onPressNum;

    // The headless host resets the engine between runs; the static events and mouse history go with it.
    static InputManager() => EngineReset.Register(() =>
    {
        onTouch = onPressReturn = onPressSpace = onPressEscape = onPressCtrl = onPressTab = null;
        onPressNum = null;
        _mouseMoveDelta = prevMousePos = Vector2.Zero;
    });

    public static event Action OnTouch { add => onTouch += value; remove => Handlers.RemoveOldest(ref onTouch, value); }
    public static event Action OnPressReturn { add => onPressReturn += value; remove => Handlers.RemoveOldest(ref onPressReturn, value); }
    public static event Action OnPressSpace { add => onPressSpace += value; remove => Handlers.RemoveOldest(ref onPressSpace, value); }
    public static event Action OnPressEscape { add => onPressEscape += value; remove => Handlers.RemoveOldest(ref onPressEscape, value); }
    public static event Action OnPressCtrl { add => onPressCtrl += value; remove => Handlers.RemoveOldest(ref onPressCtrl, value); }
    public static event Action OnPressTab { add => onPressTab += value; remove => Handlers.RemoveOldest(ref onPressTab, value); }
    public static event Action<int> OnPressNum { add => onPressNum += value; remove => Handlers.RemoveOldest(ref onPressNum, value); }

    /// <summary>Start hook: the manager exists from the end of the first scene load on.</summary>
    public static void AutoGenerate() => TryLoad();

    public static void AddBackButtonEvent(Action handler)
    {
        if (handler == null) return;
        instance.backButtonEvents.Add(handler);
    }

    /// <summary>Removes the oldest entry equal to the handler. Never brings a destroyed (or never made) manager back.</summary>
    public static void TryRemoveBackButtonEvent(Action handler)
    {
        if (isDestroyed || !isLoaded || handler == null) return;
        var stack = _instance.backButtonEvents;
        var i = stack.IndexOf(handler);
        if (i >= 0) stack.RemoveAt(i);
    }

    /// <summary>Handlers on the back-button stack, newest last.</summary>
    public int backButtonCount => backButtonEvents.Count;

    /// <summary>The mouse position in screen pixels (design pixels, origin top left).</summary>
    public static Vector2 GetMousePosition() => Input.PointerPosition;

    /// <summary>The world position under the mouse, through the main camera.</summary>
    public static Vector2 mousePosition
    {
        get
        {
            var w = Input.PointerWorldPosition;
            return new Vector2(w.X, w.Y);
        }
    }

    public static Vector2 mouseMoveDelta => _mouseMoveDelta;

    protected override void OnFrame()
    {
        var position = GetMousePosition();
        _mouseMoveDelta = position - prevMousePos;
        prevMousePos = position;

        if (Input.GetPointerDown(0) || Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began) onTouch?.Invoke();
        if (Input.GetKeyDown(Key.Return)) onPressReturn?.Invoke();
        if (Input.GetKeyDown(Key.Space)) onPressSpace?.Invoke();
        if (Input.GetKeyDown(Key.Escape)) PressBack();
        if (Input.GetKeyDown(Key.LeftControl)) onPressCtrl?.Invoke();
        if (Input.GetKeyDown(Key.Tab)) onPressTab?.Invoke();
        for (int digit = 0; digit <= 9; digit++)
            if (Input.GetKeyDown(Key.D0 + digit)) onPressNum?.Invoke(digit);
    }

    /// <summary>One back press: the newest handler, then <see cref="OnPressEscape"/>.</summary>
    void PressBack()
    {
        if (backButtonEvents.Count > 0)
        {
            // Taken off before it runs: a handler that throws must not stay on top and break every later press.
            var newest = backButtonEvents[^1];
            backButtonEvents.RemoveAt(backButtonEvents.Count - 1);
            try { newest(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        onPressEscape?.Invoke();
    }
}

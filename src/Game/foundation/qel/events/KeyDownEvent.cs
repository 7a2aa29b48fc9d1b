using Engine;

namespace Qel;

/// <summary>Turns one key into bindable events: down in the press frame, stay while held (press frame included), up at release.</summary>
public class KeyDownEvent : Behaviour
{
    public Key keyCode;
    public BindableEvent down = new();
    public BindableEvent stay = new();
    public BindableEvent up = new();

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(keyCode)) down.Invoke();
        if (Input.GetKey(keyCode)) stay.Invoke();
        if (Input.GetKeyUp(keyCode)) up.Invoke();
    }
}

/*
 * Adds the window's current input to an InputFrame at each Poll. Devices are read as state at that
 * moment, while typed characters arrive by event and wait in a locked list until Poll drains it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.MonoGame;

/// <summary>Keyboard, mouse, touch and typed text of the window, in design-resolution pixels.</summary>
internal sealed class WindowInput : IInputSource
{
    readonly WindowHost host;
    readonly List<char> typed = new();
    int lastWheel;

    public WindowInput(WindowHost host)
    {
        this.host = host;
        host.Window.TextInput += (_, e) => { lock (typed) typed.Add(e.Character); };
    }

    public void Poll(InputFrame frame)
    {
        // Text typed before focus was lost is dropped, so it can't turn up once the window is
        // active again.
        if (!host.IsActive) { lock (typed) typed.Clear(); return; }
        var k = Keyboard.GetState();
        // Keys and buttons are only switched on, so presses already in the frame are kept.
        foreach (var (from, to) in KeyMap.Pairs) if (k.IsKeyDown(from)) frame.Keys[(int)to] = true;

        var m = Mouse.GetState(host.Window);
        var p = host.WindowToDesign(new Vector2(m.X, m.Y));
        frame.Pointer = new System.Numerics.Vector2(p.X, p.Y);
        frame.Buttons[0] |= m.LeftButton == ButtonState.Pressed;
        frame.Buttons[1] |= m.RightButton == ButtonState.Pressed;
        frame.Buttons[2] |= m.MiddleButton == ButtonState.Pressed;
        // The wheel value is a running total, so the change counts: 240 to 360 adds 1.
        frame.Wheel += (m.ScrollWheelValue - lastWheel) / 120f;
        lastWheel = m.ScrollWheelValue;
        // The held left button acts as finger 0; touch ids are shifted up by one below to stay
        // clear of it.
        if (m.LeftButton == ButtonState.Pressed) frame.Fingers.Add((0, new System.Numerics.Vector2(p.X, p.Y)));

        try
        {
            foreach (var t in TouchPanel.GetState())
            {
                if (t.State is TouchLocationState.Released or TouchLocationState.Invalid) continue;
                var tp = host.WindowToDesign(t.Position);
                frame.Fingers.Add((t.Id + 1, new System.Numerics.Vector2(tp.X, tp.Y)));
            }
        }
        catch (Exception) { /* no touch device */ }

        lock (typed) { frame.Text.AddRange(typed); typed.Clear(); }
    }
}

using System.Numerics;

namespace Engine;

/// <summary>The raw input state a source reports for one frame.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    /// <summary>Pointer position in design-resolution pixels (top-left origin); null leaves it where it was.</summary>
    public Vector2? Pointer;
    public readonly bool[] Buttons = new bool[3];
    public float Wheel;
    /// <summary>Fingers held down: id and position. The mouse's first button counts as finger 0.</summary>
    public readonly List<(int id, Vector2 pos)> Fingers = new();
    /// <summary>Characters typed this frame (text entry).</summary>
    public readonly List<char> Text = new();

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(Buttons);
        Pointer = null;
        Wheel = 0;
        Fingers.Clear();
        Text.Clear();
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// Input state for this frame: keys down, held and up; the pointer and its buttons; fingers, with the
/// mouse as finger 0. Read at any time during the frame; it changes only at the frame's start.
/// </summary>
public static class Input
{
    static readonly List<IInputSource> sources = new();
    static readonly InputFrame raw = new();
    static bool[] held = new bool[(int)Key.Count], prev = new bool[(int)Key.Count];
    static readonly bool[] buttons = new bool[3], prevButtons = new bool[3];
    static readonly List<Touch> touches = new();
    static readonly List<Touch> lastTouches = new();
    static readonly List<char> typed = new();
    static Vector2 pointer, prevPointer;
    static float wheel;
    static InputSystem system;

    public static void AddSource(IInputSource source)
    {
        EnsureSystem();
        if (!sources.Contains(source)) sources.Add(source);
    }

    public static void RemoveSource(IInputSource source) => sources.Remove(source);

    internal static void EnsureSystem()
    {
        if (system != null) return;
        system = new InputSystem();
        Runtime.AddSystem(system);
    }

    public static bool GetKey(Key k) => held[(int)k];
    public static bool GetKeyDown(Key k) => held[(int)k] && !prev[(int)k];
    public static bool GetKeyUp(Key k) => !held[(int)k] && prev[(int)k];

    public static bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < held.Length; i++) if (held[i] && !prev[i]) return true;
            for (int i = 0; i < 3; i++) if (buttons[i] && !prevButtons[i]) return true;
            return false;
        }
    }

    public static bool AnyKey
    {
        get
        {
            for (int i = 1; i < held.Length; i++) if (held[i]) return true;
            return buttons[0] || buttons[1] || buttons[2];
        }
    }

    /// <summary>Pointer in design-resolution pixels, origin at the top left.</summary>
    public static Vector2 PointerPosition => pointer;
    public static Vector2 PointerDelta => pointer - prevPointer;
    public static bool GetPointer(int button) => buttons[button];
    public static bool GetPointerDown(int button) => buttons[button] && !prevButtons[button];
    public static bool GetPointerUp(int button) => !buttons[button] && prevButtons[button];
    public static float Wheel => wheel;

    /// <summary>Maps a screen point (design pixels, y down) to the world; the camera layer sets it.</summary>
    public static Func<Vector2, Vector3> ScreenToWorldHook { get; set; }

    /// <summary>The world point under a screen point; without a camera hook, the point itself.</summary>
    public static Vector3 ScreenToWorld(Vector2 screen) => ScreenToWorldHook?.Invoke(screen) ?? new Vector3(screen, 0);

    /// <summary>The world point under the pointer, through the camera.</summary>
    public static Vector3 PointerWorldPosition => ScreenToWorld(pointer);

    public static int TouchCount => touches.Count;
    public static Touch GetTouch(int index) => touches[index];
    public static IReadOnlyList<Touch> Touches => touches;

    /// <summary>Characters typed this frame.</summary>
    public static IReadOnlyList<char> TypedText => typed;

    internal static void Poll()
    {
        (prev, held) = (held, prev);
        Array.Copy(buttons, prevButtons, 3);
        prevPointer = pointer;
        raw.Clear();
        foreach (var s in sources) s.Poll(raw);
        Array.Copy(raw.Keys, held, held.Length);
        Array.Copy(raw.Buttons, buttons, 3);
        if (raw.Pointer is { } p) pointer = p;
        wheel = raw.Wheel;
        typed.Clear();
        typed.AddRange(raw.Text);

        // Fingers: compare with last frame's to give phases; ended fingers show once with Ended.
        lastTouches.Clear();
        lastTouches.AddRange(touches);
        touches.Clear();
        foreach (var (id, pos) in raw.Fingers)
        {
            var phase = TouchPhase.Began;
            var delta = Vector2.Zero;
            foreach (var t in lastTouches)
                if (t.FingerId == id && t.Phase != TouchPhase.Ended)
                {
                    delta = pos - t.Position;
                    phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                }
            touches.Add(new Touch { FingerId = id, Position = pos, DeltaPosition = delta, Phase = phase });
        }
        foreach (var t in lastTouches)
        {
            if (t.Phase == TouchPhase.Ended) continue;
            bool still = false;
            foreach (var (id, _) in raw.Fingers) if (id == t.FingerId) { still = true; break; }
            if (!still) touches.Add(new Touch { FingerId = t.FingerId, Position = t.Position, Phase = TouchPhase.Ended });
        }
    }

    internal static void Clear()
    {
        Array.Clear(held); Array.Clear(prev); Array.Clear(buttons); Array.Clear(prevButtons);
        touches.Clear(); lastTouches.Clear(); typed.Clear();
        wheel = 0;
    }

    sealed class InputSystem : EngineSystem
    {
        public override int Order => -1000;
        public override void FrameStart() => Poll();
        public override void Reset() => Clear();
    }
}

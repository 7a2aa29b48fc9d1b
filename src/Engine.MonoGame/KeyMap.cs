/*
 * Builds a flat table of pairs from MonoGame key codes to engine keys, once, when the class is
 * initialised. Build adds runs of consecutive codes by offset, then a hand-written list for the
 * rest, and Pairs keeps the finished array.
 */
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Engine.MonoGame;

/// <summary>MonoGame key codes onto the engine's keys.</summary>
internal static class KeyMap
{
    public static readonly (XKeys from, Key to)[] Pairs = Build();

    static (XKeys, Key)[] Build()
    {
        var list = new List<(XKeys, Key)>();
        // Adding i steps through the numeric values of both enums, so the engine's letters must
        // stay consecutive and in alphabetical order: i = 2 pairs XKeys.C with Key.A + 2.
        for (int i = 0; i < 26; i++) list.Add((XKeys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) { list.Add((XKeys.D0 + i, Key.D0 + i)); list.Add((XKeys.NumPad0 + i, Key.Keypad0 + i)); }
        for (int i = 0; i < 12; i++) list.Add((XKeys.F1 + i, Key.F1 + i));
        // These keys are paired by hand because names and order differ between the enums, such as
        // Enter to Return.
        list.AddRange(new (XKeys, Key)[]
        {
            (XKeys.Space, Key.Space), (XKeys.Enter, Key.Return), (XKeys.Escape, Key.Escape), (XKeys.Tab, Key.Tab),
            (XKeys.Back, Key.Backspace), (XKeys.Delete, Key.Delete), (XKeys.Insert, Key.Insert), (XKeys.Home, Key.Home),
            (XKeys.End, Key.End), (XKeys.PageUp, Key.PageUp), (XKeys.PageDown, Key.PageDown),
            (XKeys.Left, Key.Left), (XKeys.Right, Key.Right), (XKeys.Up, Key.Up), (XKeys.Down, Key.Down),
            (XKeys.LeftShift, Key.LeftShift), (XKeys.RightShift, Key.RightShift), (XKeys.LeftControl, Key.LeftControl),
            (XKeys.RightControl, Key.RightControl), (XKeys.LeftAlt, Key.LeftAlt), (XKeys.RightAlt, Key.RightAlt),
            (XKeys.OemComma, Key.Comma), (XKeys.OemPeriod, Key.Period), (XKeys.OemMinus, Key.Minus), (XKeys.OemPlus, Key.Plus),
            (XKeys.OemQuestion, Key.Slash), (XKeys.OemSemicolon, Key.Semicolon), (XKeys.OemQuotes, Key.Quote),
            (XKeys.OemOpenBrackets, Key.OpenBracket), (XKeys.OemCloseBrackets, Key.CloseBracket),
            (XKeys.OemPipe, Key.Backslash), (XKeys.OemTilde, Key.Tilde),
        });
        return list.ToArray();
    }
}

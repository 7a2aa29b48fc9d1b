/*
 * Replays a written list of input events as if a device had produced them. Parse checks the text
 * and builds a list sorted by frame; Poll then moves through it with an index that only goes
 * forward, so an instance plays its script once. Events change the held keys and pointer kept
 * here, and Poll copies that state into the frame on every call, because the caller hands over a
 * cleared frame each time.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Scripted input for tests and CI, one event a line: "FRAME key down|up|press NAME",
/// "FRAME pointer down|up|move|click X Y" (design pixels), "FRAME text WORD" (the word is typed in that
/// frame; words apart by blanks are typed with one blank between them) or "FRAME quit". '#' starts a comment.
/// "press" and "click" hold for one frame.
/// </summary>
public sealed class InputScript : IInputSource
{
    /// <summary>
    /// For a text event, action carries the characters to type; key and pos are used only by key
    /// and pointer events.
    /// </summary>
    readonly List<(int frame, string kind, string action, Key key, Vector2 pos)> events = new();
    readonly HashSet<Key> held = new();
    bool pointerDown;
    Vector2 pointer;
    /// <summary>
    /// Stays -1 until the first pointer event; up to then Poll leaves frame.Pointer alone, so the
    /// script does not move the pointer to (0, 0).
    /// </summary>
    int pointerSetFrame = -1;
    int index;
    readonly List<Key> releaseNext = new();
    bool releasePointerNext;

    public static InputScript Parse(string text)
    {
        var s = new InputScript();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the '\r' of Windows
            // line ends.
            var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            // Throws instead of returning, so code after a check can rely on it having passed. The
            // message counts lines from 1, n from 0.
            string Fail(string why) => throw new FormatException($"input script line {n + 1}: {why}");
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0) Fail("bad frame number");
            switch (parts.Length > 1 ? parts[1] : "")
            {
                case "key":
                    if (parts.Length < 4 || parts[2] is not ("down" or "up" or "press")) Fail("expected: key down|up|press NAME");
                    // Names match in any letter case. Key.Count is refused because it is the
                    // length of InputFrame.Keys, one past the last valid index.
                    if (!Enum.TryParse<Key>(parts[3], true, out var key) || key is Key.None or Key.Count) Fail($"unknown key '{parts[3]}'");
                    s.events.Add((frame, "key", parts[2], key, default));
                    break;
                case "pointer":
                    if (parts.Length < 5 || parts[2] is not ("down" or "up" or "move" or "click")) Fail("expected: pointer down|up|move|click X Y");
                    if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        || !float.TryParse(parts[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)) Fail("bad coordinates");
                    s.events.Add((frame, "pointer", parts[2], Key.None, new Vector2(x, y)));
                    break;
                case "text":
                    if (parts.Length < 3) Fail("expected: text WORD");
                    s.events.Add((frame, "text", string.Join(' ', parts, 2, parts.Length - 2), Key.None, default));
                    break;
                case "quit":
                    s.events.Add((frame, "quit", "", Key.None, default));
                    break;
                default:
                    Fail($"unknown event '{(parts.Length > 1 ? parts[1] : "")}'");
                    break;
            }
        }
        // Poll stops at the first event that lies in the future, so frames must ascend; the script
        // itself may list them in any order.
        s.events.Sort((a, b) => a.frame.CompareTo(b.frame));
        return s;
    }

    public int EventCount => events.Count;

    public void Poll(InputFrame frame)
    {
        // Releases come before new events. A press at frame 10 is held in that poll and let go in
        // the next; with another press at frame 11 the key is added again at once and stays held
        // through both frames.
        foreach (var k in releaseNext) held.Remove(k);
        releaseNext.Clear();
        if (releasePointerNext) { pointerDown = false; releasePointerNext = false; }
        var now = Time.FrameCount;
        // Using <= rather than == lets events whose frame was passed without a poll still take
        // effect, at the next poll.
        while (index < events.Count && events[index].frame <= now)
        {
            var e = events[index++];
            switch (e.kind)
            {
                case "key":
                    if (e.action == "up") held.Remove(e.key);
                    else { held.Add(e.key); if (e.action == "press") releaseNext.Add(e.key); }
                    break;
                case "pointer":
                    pointer = e.pos; pointerSetFrame = now;
                    if (e.action == "down") pointerDown = true;
                    else if (e.action == "up") pointerDown = false;
                    else if (e.action == "click") { pointerDown = true; releasePointerNext = true; }
                    break;
                case "text":
                    frame.Text.AddRange(e.action);
                    break;
                case "quit":
                    App.Quit();
                    break;
            }
        }
        // Only true is written, never false, so keys held by other sources in the same frame
        // survive.
        foreach (var k in held) frame.Keys[(int)k] = true;
        if (pointerSetFrame >= 0) frame.Pointer = pointer;
        if (pointerDown)
        {
            frame.Buttons[0] = true;
            frame.Fingers.Add((0, pointer));
        }
    }
}

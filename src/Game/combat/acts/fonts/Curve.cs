using System.Collections.Generic;
using System.Numerics;

namespace Qel;

/// <summary>
/// An editable curve from 0..1 to a value: keys of (time, value) joined by straight lines, held flat before
/// the first key and after the last. By default the straight line from (0, 0) to (1, 1).
/// </summary>
[System.Serializable]
public class Curve
{
    public List<Vector2> keys = new() { new Vector2(0, 0), new Vector2(1, 1) };

    public float Evaluate(float t)
    {
        if (keys == null || keys.Count == 0) return t;
        if (t <= keys[0].X) return keys[0].Y;
        for (int i = 1; i < keys.Count; i++)
        {
            var a = keys[i - 1];
            var b = keys[i];
            if (t > b.X) continue;
            return b.X > a.X ? a.Y + (b.Y - a.Y) * (t - a.X) / (b.X - a.X) : b.Y;
        }
        return keys[^1].Y;
    }
}

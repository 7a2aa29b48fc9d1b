using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// An animated number of the art data, evaluated per frame: a constant; a list (one value a frame,
/// repeating); {"from", "to"} (a straight ramp over the frames); or {"base", "amp", "cycles", "phase"}
/// (a sine wave, seamless over a looping state: phase in turns).
/// </summary>
public readonly struct ArtChannel
{
    readonly float constant, from, to, amp, cycles, phase;
    readonly float[] list;
    readonly byte kind; // 0 constant, 1 list, 2 ramp, 3 sine

    ArtChannel(byte kind, float constant = 0, float[] list = null, float from = 0, float to = 0, float amp = 0, float cycles = 1, float phase = 0)
    {
        this.kind = kind; this.constant = constant; this.list = list; this.from = from; this.to = to;
        this.amp = amp; this.cycles = cycles; this.phase = phase;
    }

    public static ArtChannel Constant(float v) => new(0, v);

    public static ArtChannel Parse(JsonNode node, string where)
    {
        switch (node)
        {
            case null: return Constant(0);
            case JsonValue v: return Constant(Num(v, where));
            case JsonArray a:
                if (a.Count == 0) throw new DataException($"{where}: an empty list of values");
                var l = new float[a.Count];
                for (int i = 0; i < l.Length; i++) l[i] = Num(a[i], where);
                return new ArtChannel(1, list: l);
            case JsonObject o:
                if (o.ContainsKey("from") || o.ContainsKey("to"))
                    return new ArtChannel(2, from: Num(o["from"], where), to: Num(o["to"], where));
                return new ArtChannel(3, constant: Num(o["base"], where), amp: Num(o["amp"], where),
                    cycles: o["cycles"] is { } c ? Num(c, where) : 1f, phase: Num(o["phase"], where));
        }
        throw new DataException($"{where}: not a channel value");
    }

    static float Num(JsonNode n, string where)
    {
        if (n == null) return 0;
        try { return DataReader.Read<float>(n); }
        catch (DataException e) { throw new DataException($"{where}: {e.Message}"); }
    }

    /// <summary>The value at frame <paramref name="i"/> of <paramref name="count"/>.</summary>
    public float At(int i, int count)
    {
        switch (kind)
        {
            case 1: return list[i % list.Length];
            case 2: return count > 1 ? from + (to - from) * i / (count - 1) : from;
            case 3: return constant + amp * MathF.Sin(MathF.Tau * (cycles * i / (float)Math.Max(1, count) + phase));
            default: return constant;
        }
    }
}

/// <summary>The six channels of a placement (position, rotation in degrees, scale, alpha), any missing.</summary>
internal sealed class ArtPose
{
    public ArtChannel x, y, rot, sx = ArtChannel.Constant(1), sy = ArtChannel.Constant(1), alpha = ArtChannel.Constant(1);
    public bool any;

    public static ArtPose Parse(Dictionary<string, JsonNode> d, string where)
    {
        var p = new ArtPose();
        if (d == null) return p;
        foreach (var (k, v) in d)
        {
            var c = ArtChannel.Parse(v, $"{where}.{k}");
            switch (k.ToLowerInvariant())
            {
                case "x": p.x = c; break;
                case "y": p.y = c; break;
                case "rot": p.rot = c; break;
                case "sx": p.sx = c; break;
                case "sy": p.sy = c; break;
                case "scale": p.sx = c; p.sy = c; break;
                case "alpha": p.alpha = c; break;
                default: throw new DataException($"{where}: unknown channel '{k}' (x, y, rot, sx, sy, scale, alpha)");
            }
            p.any = true;
        }
        return p;
    }
}

using System.Text;
using System.Text.Json.Nodes;
using CsCheck;

/// <summary>
/// Damaged copies of a valid JSON text, the same ones at every run: byte flips, cuts, repeated keys, wrong
/// types, huge and non-finite numbers and deep nesting, one to three at a time.
/// </summary>
static class Mutations
{
    enum Kind { Flip, Cut, RepeatKey, WrongType, Number, Nesting }

    public readonly record struct Damage(int kind, uint at, uint pick)
    {
        public override string ToString() => (Kind)kind + "@" + at + "/" + pick;
    }

    static readonly Gen<Damage[]> damages =
        Gen.Select(Gen.Int[0, (int)Kind.Nesting], Gen.UInt, Gen.UInt, (k, a, p) => new Damage(k, a, p)).Array[1, 3];

    static readonly string[] wrongTypes = { "\"x\"", "7", "true", "null", "[]", "{}", "1.5", "[null]" };

    static readonly string[] numbers =
    {
        "1e39", "1e309", "-1e309", "9223372036854775808", "-9223372036854775809", "2147483648", "-2147483649",
        "-1", "-2147483648", "1e-400", "\"NaN\"", "\"INFINITY\"", "\"NEGINFINITY\"", "0.5", "99999999999999999999",
    };

    /// <summary>A folder for the damaged files: in memory where the system has one, as thousands of writes each wait for the disk.</summary>
    public static string ScratchDir { get; } = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "mutations-" + Environment.ProcessId);

    const string Mark = "\"@@damage@@\"";

    /// <summary>
    /// Calls <paramref name="property"/> with <paramref name="count"/> damaged copies of <paramref name="json"/>,
    /// each wrapped by <paramref name="wrap"/> when given (a record inside a file); a failure names its case.
    /// </summary>
    public static void Check(string json, int count, Action<byte[]> property, Func<string, string> wrap = null)
    {
        var pcg = new PCG(1, 20261227);
        try { Run(); }
        finally { if (Directory.Exists(ScratchDir)) Directory.Delete(ScratchDir, true); }

        void Run()
        {
        for (int i = 0; i < count; i++)
        {
            var ds = damages.Generate(pcg, null, out _);
            var text = json;
            foreach (var d in ds) text = Apply(text, d);
            var bytes = Encoding.UTF8.GetBytes(wrap != null ? wrap(text) : text);
            // Now and then the file around the record is damaged too.
            if (wrap != null && ds[0].pick % 4 == 0) bytes = Flip(bytes, ds[0].pick, ds[0].at);
            try { property(bytes); }
            catch (Exception e)
            {
                var shown = Encoding.UTF8.GetString(bytes);
                throw new Exception($"case {i} ({string.Join(", ", ds)}): {shown[..Math.Min(300, shown.Length)]}", e);
            }
        }
        }
    }

    static string Apply(string text, Damage d)
    {
        switch ((Kind)d.kind)
        {
            case Kind.Flip: return Encoding.UTF8.GetString(Flip(Encoding.UTF8.GetBytes(text), d.at, d.pick));
            case Kind.Cut:
                if (text.Length == 0) return text;
                int from = (int)(d.at % (uint)text.Length);
                return d.pick % 2 == 0 ? text[..from] : text.Remove(from, Math.Min(text.Length - from, (int)(d.pick % 16) + 1));
        }
        List<JsonNode> nodes;
        JsonNode root;
        try
        {
            root = JsonNode.Parse(text);
            nodes = new List<JsonNode>();
            Collect(root, nodes);
        }
        catch (Exception) { return Apply(text, d with { kind = (int)Kind.Flip }); } // no tree left to damage
        if (nodes.Count == 0) return Apply(text, d with { kind = (int)Kind.Flip });
        var node = nodes[(int)(d.at % (uint)nodes.Count)];
        try { return DamageTree(root, node, d); }
        // A flip before may have split a surrogate pair: the tree reads but cannot be written back.
        catch (InvalidOperationException) { return Apply(text, d with { kind = (int)Kind.Flip }); }
    }

    static string DamageTree(JsonNode root, JsonNode node, Damage d)
    {
        switch ((Kind)d.kind)
        {
            case Kind.RepeatKey:
                var obj = node as JsonObject ?? node?.Parent as JsonObject;
                if (obj == null || obj.Count == 0) return Replace(root, node, numbers[d.pick % (uint)numbers.Length]);
                var member = obj.ElementAt((int)(d.pick % (uint)obj.Count));
                var value = d.pick % 3 == 0 ? wrongTypes[d.pick % (uint)wrongTypes.Length] : Text(member.Value);
                var objText = obj.ToJsonString();
                return Replace(root, obj, objText[..^1] + ",\"" + member.Key + "\":" + value + "}");
            case Kind.WrongType: return Replace(root, node, wrongTypes[d.pick % (uint)wrongTypes.Length]);
            case Kind.Number: return Replace(root, node, numbers[d.pick % (uint)numbers.Length]);
            default:
                int depth = (int)(d.pick % 200) + 1;
                return Replace(root, node, new string('[', depth) + Text(node) + new string(']', depth));
        }
    }

    static byte[] Flip(byte[] bytes, uint at, uint pick)
    {
        if (bytes.Length == 0) return bytes;
        var copy = (byte[])bytes.Clone();
        copy[at % (uint)copy.Length] ^= (byte)(1 << (int)(pick % 8));
        return copy;
    }

    static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        if (node is JsonObject o) foreach (var (_, v) in o) { if (v != null) Collect(v, nodes); }
        else if (node is JsonArray a) foreach (var v in a) { if (v != null) Collect(v, nodes); }
    }

    static string Text(JsonNode node) => node == null ? "null" : node.ToJsonString();

    // The tree's text with the node's text replaced by any text, valid JSON or not.
    static string Replace(JsonNode root, JsonNode node, string replacement)
    {
        if (node == root) return replacement;
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = JsonValue.Create("@@damage@@"); break;
            case JsonArray a: a[node.GetElementIndex()] = JsonValue.Create("@@damage@@"); break;
        }
        var text = root.ToJsonString();
        int at = text.IndexOf(Mark, StringComparison.Ordinal);
        return text[..at] + replacement + text[(at + Mark.Length)..];
    }
}

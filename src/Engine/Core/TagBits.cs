namespace Engine;

/// <summary>
/// A bit for each tag, for masks of tags that are cheap to test. The first 63 tags met get a bit of their
/// own; the rest share the last one, so a mask naming one of them also lets the others through.
/// </summary>
internal static class TagBits
{
    public const ulong All = ulong.MaxValue;

    static readonly Dictionary<string, int> index = new();
    static readonly object gate = new();

    // Bits stay for the process (objects keep theirs across scenes), so there is nothing to reset.
    public static readonly ulong Untagged = Of("Untagged");

    public static ulong Of(string tag)
    {
        lock (gate)
        {
            if (!index.TryGetValue(tag, out int i))
            {
                i = Math.Min(index.Count, 63);
                index[tag] = i;
            }
            return 1UL << i;
        }
    }

    /// <summary>The mask of the given tags; null stands for every tag.</summary>
    public static ulong Mask(IReadOnlyList<string> tags)
    {
        if (tags == null) return All;
        ulong mask = 0;
        for (int i = 0; i < tags.Count; i++) mask |= Of(tags[i] ?? "Untagged");
        return mask;
    }
}

/*
 * Keeps a gap-free array of registered renderers and, for each camera, turns it into a list drawn
 * lowest key first. Add and Remove maintain the array and store each renderer's slot on the
 * renderer itself. On a draw, the layer calls Sort, which filters by the camera's mask, builds
 * keys from the renderer or its sorting group, and merge-sorts them. The buffers are static and
 * shared, so a sorted result holds only until the next Sort or the end of the draw.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The enabled renderers and the draw layer that shows them through each enabled camera (by depth).
/// Sorting is redone every frame into reused arrays, so drawing allocates nothing.
/// </summary>
internal static class WorldRenderers
{
    /// <summary>
    /// Slots below count are filled and items[i].registryIndex equals i there; Add and Remove must
    /// keep both true.
    /// </summary>
    static Renderer[] items = new Renderer[256];
    static int count;
    static int groupVersion;
    static SortEntry[] order = new SortEntry[256];
    static readonly Layer layer = new();
    static readonly List<Camera> cameraBuffer = new();

    internal struct SortEntry
    {
        public long Outer;  // layer and order of the unit (the group, or the renderer alone)
        public int Unit;    // which unit: keeps a group's renderers together
        public long Inner;  // the renderer's own layer and order inside its group
        public int Seq;     // creation order
        public Renderer Renderer;
    }

    /// <summary>
    /// Unit is compared before Inner, so two groups with equal layer and order are drawn one after
    /// the other instead of interleaving their members.
    /// </summary>
    struct EntryComparer : IComparer<SortEntry>
    {
        public int Compare(SortEntry a, SortEntry b)
        {
            int c = a.Outer.CompareTo(b.Outer); if (c != 0) return c;
            c = a.Unit.CompareTo(b.Unit); if (c != 0) return c;
            c = a.Inner.CompareTo(b.Inner); if (c != 0) return c;
            return a.Seq.CompareTo(b.Seq);
        }
    }

    internal static IDrawLayer DrawLayer => layer;
    internal static int Count => count;

    /// <summary>The i-th enabled renderer, in no particular order (0 ≤ i &lt; <see cref="Count"/>).</summary>
    internal static Renderer At(int i) => items[i];

    internal static void Add(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        r.registryIndex = count;
        items[count++] = r;
    }

    internal static void Remove(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        // The last renderer moves into the freed slot, so removal needs no shifting but changes
        // the array's order. When r is itself the last, its index is rewritten here, which is why
        // -1 is set at the end.
        var last = items[--count];
        items[i] = last;
        last.registryIndex = i;
        items[count] = null;
        r.registryIndex = -1;
    }

    internal static void GroupsChanged() => groupVersion++;

    internal static void Reset()
    {
        // Without the -1, a later Add of the same renderer would return early.
        for (int i = 0; i < count; i++) items[i].registryIndex = -1;
        Array.Clear(items, 0, count);
        count = 0;
    }

    /// <summary>
    /// The layer fills the high 32 bits and the order the low ones. Flipping the sign bit makes
    /// signed orders compare correctly as unsigned: -1 becomes 0x7FFFFFFF and 0 becomes 0x80000000,
    /// so -1 sorts first.
    /// </summary>
    static long Key(int layerIndex, int sortingOrder) => ((long)layerIndex << 32) | (uint)(sortingOrder ^ int.MinValue);

    /// <summary>
    /// Finds the nearest active group, starting at the renderer's own object and walking up; groups
    /// further out are ignored. The result, null included, is cached until the hierarchy version or
    /// groupVersion changes.
    /// </summary>
    static SortingGroup GroupOf(Renderer r)
    {
        int v = Transform.HierarchyVersion ^ (groupVersion << 20);
        if (r.groupVersion == v) return r.cachedGroup;
        SortingGroup found = null;
        for (var t = r.Transform; t != null && found == null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<SortingGroup>();
            if (g != null && g.IsActiveAndEnabled) found = g;
        }
        r.cachedGroup = found;
        r.groupVersion = v;
        return found;
    }

    /// <summary>Sorts the renderers a camera sees into <see cref="order"/>; returns how many.</summary>
    internal static int Sort(int cullingMask)
    {
        if (order.Length < count) order = new SortEntry[items.Length];
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var r = items[i];
            if ((cullingMask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
            // Slots are reused between sorts, so both branches must set each key field, even Inner
            // when it is 0.
            ref var e = ref order[n++];
            var g = GroupOf(r);
            if (g == null)
            {
                e.Outer = Key(r.SortingLayerIndex, r.SortingOrder);
                e.Unit = r.sequence;
                e.Inner = 0;
            }
            else
            {
                e.Outer = Key(g.SortingLayerIndex, g.SortingOrder);
                e.Unit = g.sequence;
                e.Inner = Key(r.SortingLayerIndex, r.SortingOrder);
            }
            e.Seq = r.sequence;
            e.Renderer = r;
        }
        MergeSort(n);
        return n;
    }

    internal static ReadOnlySpan<SortEntry> Sorted(int n) => order.AsSpan(0, n);

    static SortEntry[] scratch = new SortEntry[256];

    // The library sorts wrap the comparer in a new delegate every call; this one allocates nothing
    // once its buffer has grown.
    static void MergeSort(int n)
    {
        if (scratch.Length < n) scratch = new SortEntry[order.Length];
        var cmp = new EntryComparer();
        // The buffers swap roles after each pass, with sorted runs doubling in length.
        var src = order; var dst = scratch;
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                // The right run wins only when strictly smaller, so equal entries keep their
                // order.
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) dst[k++] = cmp.Compare(src[j], src[i]) < 0 ? src[j++] : src[i++];
                while (i < mid) dst[k++] = src[i++];
                while (j < hi) dst[k++] = src[j++];
            }
            (src, dst) = (dst, src);
        }
        // An odd number of passes ends in scratch: n = 5 takes widths 1, 2 and 4, so the result is
        // copied back.
        if (src != order) Array.Copy(src, order, n);
    }

    sealed class Layer : IDrawLayer
    {
        public int DrawOrder => 0;

        public void Draw(DrawList list)
        {
            Camera.GetEnabled(cameraBuffer);
            var screen = new Rect(0, 0, list.Width, list.Height);
            for (int c = 0; c < cameraBuffer.Count; c++)
            {
                var cam = cameraBuffer[c];
                if (cam.ClearBackground) list.Clear(cam.BackgroundColor);
                var view = cam.WorldToScreenMatrix;
                int n = Sort(cam.CullingMask);
                for (int i = 0; i < n; i++)
                {
                    var r = order[i].Renderer;
                    // Caught per renderer, so one that throws doesn't stop the rest of the
                    // picture.
                    try { r.Render(list, view, screen); }
                    catch (Exception e) { Log.Exception(e); }
                }
            }
            // Drops the references, so the buffers don't keep removed renderers in memory.
            Array.Clear(order, 0, Math.Min(order.Length, count));
            Array.Clear(scratch, 0, Math.Min(scratch.Length, count));
        }
    }
}

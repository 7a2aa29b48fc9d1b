namespace Engine;

/// <summary>
/// While no camera is enabled, shows every active object as a small square coloured by its name
/// (72 pixels a unit, origin at the centre), so a scene without art still shows that it runs.
/// </summary>
internal sealed class MarkerLayer : IDrawLayer
{
    public int DrawOrder => -1;

    public void Draw(DrawList list)
    {
        if (Camera.EnabledCount > 0) return;
        list.Clear(new Color(32 / 255f, 40 / 255f, 56 / 255f));
        foreach (var o in Runtime.LiveObjects)
        {
            if (!o.ActiveInHierarchy) continue;
            var p = o.Transform.Position;
            float x = list.Width / 2f + p.X * 72f, y = list.Height / 2f - p.Y * 72f;
            var hash = StableHash(o.Name);
            var c = new Color(((hash & 0xFF) | 0x40) / 255f, (((hash >> 8) & 0xFF) | 0x40) / 255f, (((hash >> 16) & 0xFF) | 0x40) / 255f);
            list.DrawRect(new Rect(x - 6, y - 6, 12, 12), c);
        }
    }

    // string.GetHashCode changes from run to run, and a seeded run should look the same every time.
    static uint StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char ch in s) h = (h ^ ch) * 16777619;
        return h;
    }
}

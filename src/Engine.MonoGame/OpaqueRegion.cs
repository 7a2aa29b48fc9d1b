namespace Engine.MonoGame;

internal static class OpaqueRegion
{
    /// <summary>The smallest part of the region holding every texel that is not clear, with one clear texel
    /// kept around it where the region has one (a smoothed edge fades into it, as it did across the whole
    /// region); empty (0 wide) when the whole region is clear.</summary>
    public static RectInt Find(Color32[] px, int width, int height, RectInt r)
    {
        int x0 = Math.Max(r.x, 0), y0 = Math.Max(r.y, 0), x1 = Math.Min(r.xMax, width), y1 = Math.Min(r.yMax, height);
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = y0; y < y1; y++)
        {
            int row = y * width;
            for (int x = x0; x < x1; x++)
            {
                if (px[row + x].a == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                maxY = y;
            }
        }
        if (maxX < 0) return new RectInt(r.x, r.y, 0, 0);
        minX = Math.Max(minX - 1, r.x); minY = Math.Max(minY - 1, r.y);
        maxX = Math.Min(maxX + 1, r.xMax - 1); maxY = Math.Min(maxY + 1, r.yMax - 1);
        return new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}

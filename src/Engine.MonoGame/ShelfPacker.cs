namespace Engine.MonoGame;

/// <summary>
/// Rectangles packed into a square in shelves: rows as high as the first rectangle put in them (rounded
/// up a little), filled left to right. A rectangle goes on the lowest shelf it fits that is not more than
/// twice its height, else on a new shelf below the others, else on any shelf it fits.
/// </summary>
internal sealed class ShelfPacker
{
    const int Step = 8;

    sealed class Shelf { public int Y, Height, X; }

    readonly List<Shelf> shelves = new();
    int top;

    public int Size { get; }

    public ShelfPacker(int size) { Size = size; }

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Size || h > Size) return false;
        var best = Lowest(w, h, 2 * h);
        int height = Math.Min((h + Step - 1) / Step * Step, Size);
        if (best == null && top + height <= Size)
        {
            best = new Shelf { Y = top, Height = height };
            shelves.Add(best);
            top += height;
        }
        best ??= Lowest(w, h, int.MaxValue); // no room below: any shelf it fits
        if (best == null) return false;
        x = best.X;
        y = best.Y;
        best.X += w;
        return true;
    }

    Shelf Lowest(int w, int h, int maxHeight)
    {
        Shelf best = null;
        foreach (var s in shelves)
            if (s.Height >= h && s.Height <= maxHeight && Size - s.X >= w && (best == null || s.Height < best.Height)) best = s;
        return best;
    }
}

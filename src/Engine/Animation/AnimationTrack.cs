namespace Engine;

/// <summary>
/// A number animated along a clip: a property (see <see cref="AnimationProperties"/>) of the object at
/// <see cref="Path"/> below the animator's object ("" the object itself), linear between keys.
/// Keys are [time in seconds, value] pairs in time order.
/// </summary>
public sealed class AnimationTrack
{
    public string Path = "";
    public string Property;
    public List<System.Numerics.Vector2> Keys = new();

    public float Length => Keys.Count == 0 ? 0 : Keys[^1].X;

    public float Evaluate(float t)
    {
        if (Keys.Count == 0) return 0;
        if (t <= Keys[0].X) return Keys[0].Y;
        for (int i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (t <= b.X)
            {
                var a = Keys[i - 1];
                return b.X <= a.X ? b.Y : a.Y + (b.Y - a.Y) * (t - a.X) / (b.X - a.X);
            }
        }
        return Keys[^1].Y;
    }
}

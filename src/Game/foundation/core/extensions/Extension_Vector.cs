using System.Numerics;
using Engine;

public static class Extension_Vector
{
    /// <summary>A random point of an area of that size centred on the origin, z 0.</summary>
    public static Vector3 AreaToRandomPos(this Vector3 area)
        => new Vector3(Rand.Range(-area.X, area.X), Rand.Range(-area.Y, area.Y), 0) * 0.5f;

    /// <summary>A random point of the box on x and y; z stays the centre's.</summary>
    public static Vector3 Random(this Bounds bounds) => bounds.Center + bounds.Size.AreaToRandomPos();
}

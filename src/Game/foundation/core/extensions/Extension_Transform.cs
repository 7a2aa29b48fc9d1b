/*
 * Changes one coordinate by rebuilding the whole vector: Y of Position in one method, X of
 * LocalPosition in the other.
 */
using System.Numerics;
using Engine;

public static class Extension_Transform
{
    public static void SetPosY(this Transform t, float y)
    {
        var p = t.Position;
        t.Position = new Vector3(p.X, y, p.Z);
    }

    public static void SetLocalPosX(this Transform t, float x)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}

using System.Numerics;
using Engine;

namespace Qel.Battle;

internal static class PointerAim
{
    /// <summary>From the act's position to the pointer's world point, in the plane.</summary>
    public static void Aim(IPositionVector act)
    {
        var camera = Camera.Main;
        if (camera == null || act == null) return;
        var world = camera.ScreenToWorldPoint(Input.PointerPosition);
        var from = act.pos;
        act.dir = new Vector3(world.X - from.X, world.Y - from.Y, 0);
    }
}

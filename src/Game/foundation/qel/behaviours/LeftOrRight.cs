using System.Numerics;
using Engine;

namespace Qel
{
    /// <summary>Turns its owner to face left or right from a direction; any other direction changes nothing.</summary>
    public class LeftOrRight : Behaviour
    {
        public Transform owner;

        public void SetDirection(Vector3 direction)
        {
            if (Same(direction, -Vector3.UnitX)) owner.Rotation = MathEx.Euler(0, 180, 0);
            else if (Same(direction, Vector3.UnitX)) owner.Rotation = MathEx.Euler(0, 0, 0);
        }

        static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
    }
}

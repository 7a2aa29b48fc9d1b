using System.Numerics;
using Engine;

namespace Qel.Battle;

/// <summary>Finds the targets of an area attack by a sweep in the plane.</summary>
public interface IArea
{
    Vector3 dir { get; }
    RaycastHit GetTarget(int layerMask);
    RaycastHit[] GetTargets(int layerMask);
}

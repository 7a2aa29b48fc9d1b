/*
 * Stores a box as centre and size and derives half-size and corners on demand, so they cannot
 * disagree.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box: centre and size.</summary>
public struct Bounds
{
    public Vector3 Center;
    public Vector3 Size;

    public Bounds(Vector3 center, Vector3 size) { Center = center; Size = size; }

    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
}

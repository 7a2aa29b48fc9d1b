using System.Numerics;
using Engine;

/// <summary>Follows a target's world x and/or y plus an offset; an axis not followed is 0 plus the offset.</summary>
public class Chaser : Behaviour
{
    public bool useX;
    public bool useY;
    public Vector3 interval;
    public Transform target;

    public void SetTarget(Transform target) => this.target = target;

    protected override void OnFrame()
    {
        if (target == null || !target.SceneObject.IsAlive()) return;
        var p = target.Position;
        Transform.Position = new Vector3(useX ? p.X : 0, useY ? p.Y : 0, 0) + interval;
    }
}

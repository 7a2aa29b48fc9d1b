using System.Numerics;
using Engine;

namespace Field;

/// <summary>A monster mark's sight: the sight radius of its monsters and the area they roam, centred on the mark plus <see cref="areaCenter"/>.</summary>
public class MonsterSightMark : Behaviour, IMonsterMarkOption
{
    public float radius = 5;
    public Vector2 areaCenter = new(0, 1);
    public Vector2 areaSize = new(2, 2);

    public void Apply(FieldObjectMark mark, Monster monster)
    {
        monster.SetSight(radius);
        var p = mark.Transform.Position;
        var c = new Vector2(p.X, p.Y) + areaCenter;
        monster.SetMovingArea(Rect.MinMax(c.X - areaSize.X / 2, c.Y - areaSize.Y / 2, c.X + areaSize.X / 2, c.Y + areaSize.Y / 2));
    }
}

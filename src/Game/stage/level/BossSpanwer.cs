using System;
using Engine;

namespace Field;

/// <summary>
/// A point placed in a scene that makes the current tier's stage boss or jungle boss where it stands, as its
/// child; its own image is for authoring and is switched off.
/// </summary>
public class BossSpanwer : Behaviour
{
    public enum Type { Jungle = 0, Boss = 1 }

    public SpriteRenderer sr;
    public Type type;
    [NonSerialized] public JungleMonster boss;

    protected override void OnCreate()
    {
        var pattern = StageTable.GetTierStagePattern(StageManager.tier);
        string id = type switch
        {
            Type.Jungle => pattern?.jungleId,
            Type.Boss => pattern?.bossId,
            _ => throw new InvalidOperationException(),
        };
        boss = JungleMonster.Generate(id);
        if (boss != null)
        {
            boss.Transform.Position = Transform.Position;
            boss.Transform.SetParent(Transform, true);
        }
        if (sr != null) sr.Enabled = false;
    }
}

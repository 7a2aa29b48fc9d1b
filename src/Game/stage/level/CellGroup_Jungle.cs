using System;
using Engine;

namespace Field;

/// <summary>
/// The jungle chunk in the middle of a course: an entrance on the course (<see cref="goJungle"/>) and, out
/// of the course's way, a closed side area (<see cref="camArea"/>) where the champion arrives at
/// <see cref="whiteHole"/>, its jungle boss waits at <see cref="bossPosition"/> and the exit stands at
/// <see cref="goStage"/>.
/// </summary>
public class CellGroup_Jungle : CellGroup
{
    public Transform bossPosition;
    public Transform whiteHole;
    /// <summary>Where the entrance portal stands on the course.</summary>
    public Transform goJungle;
    /// <summary>Where the exit portal stands in the side area.</summary>
    public Transform goStage;
    public BoxCollider camArea;
    public float camPosY;
    [NonSerialized] public JungleMonster boss;
    [NonSerialized] public string _bossId;
    [NonSerialized] public AudioClip _music;

    /// <summary>Makes the jungle boss, hidden at its place.</summary>
    public void Initialize(string bossId, AudioClip music)
    {
        _bossId = bossId;
        _music = music;
        boss = JungleMonster.Generate(bossId);
        if (boss == null) return;
        boss.SceneObject.SetActive(false);
        boss.Transform.SetParent(bossPosition ?? Transform, false);
        boss.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    public override void See()
    {
        base.See();
        if (boss == null) return;
        boss.SceneObject.SetActive(true);
        boss.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }
}

using System;
using Engine;

namespace Field;

/// <summary>
/// The boss arena, the last chunk of a tier stage. Its boss waits, hidden, at <see cref="bossPosition"/>
/// until the arena is shown; the boss's death raises <see cref="OnClear"/>, which clears the stage. The
/// arena's heal area (<see cref="healArea"/>) and its left wall (<see cref="leftWall"/>, off until the
/// fight closes the arena) are the chunk's own objects.
/// </summary>
public class CellGroup_Boss : CellGroup
{
    public Transform bossPosition;
    public SceneObject leftWall;
    public SceneObject healArea;
    [NonSerialized] public JungleMonster boss;
    [NonSerialized] public string _bossId;
    [NonSerialized] public AudioClip _music;

    Action onClear, onEnterChampion;
    [NonSerialized] Action clear;

    public event Action OnClear { add => onClear += value; remove => Handlers.RemoveOldest(ref onClear, value); }
    public event Action OnEnterChampion { add => onEnterChampion += value; remove => Handlers.RemoveOldest(ref onEnterChampion, value); }

    /// <summary>Makes the boss, hidden at its place.</summary>
    public void Initialize(string bossId, AudioClip music)
    {
        _bossId = bossId;
        _music = music;
        boss = JungleMonster.Generate(bossId);
        if (boss == null) return;
        boss.Transform.SetParent(bossPosition ?? Transform, false);
        boss.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        boss.SceneObject.SetActive(false);
    }

    public override void See()
    {
        base.See();
        if (leftWall != null) leftWall.SetActive(false);
        if (boss == null) return;
        boss.SceneObject.SetActive(true);
        boss.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        clear ??= Clear;
        boss.OnDead -= clear;
        boss.OnDead += clear;
    }

    public override void Visit()
    {
        if (_music != null) AudioManager.PlayMusic(_music, 4f);
    }

    /// <summary>The boss is down: the music fades and the stage is cleared.</summary>
    public virtual void Clear()
    {
        if (boss != null) boss.OnDead -= clear;
        AudioManager.StopMusic(1.5f);
        onClear?.Invoke();
    }
}

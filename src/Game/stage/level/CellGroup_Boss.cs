using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// The boss arena, the last chunk of a tier stage. Its boss waits, hidden, at <see cref="bossPosition"/>
/// until the arena is shown; its <see cref="BossEvent"/> introduces the boss and starts the fight, which
/// closes the arena behind the champion (<see cref="leftWall"/>) and takes its heal area away. The boss's
/// death runs the clear: <see cref="OnClear"/> (the stage is cleared), enemy bullets burst, fireworks,
/// three steps of slow motion, and a fountain of coins and two gems that fly to the champion.
/// </summary>
public class CellGroup_Boss : CellGroup
{
    public Transform bossPosition;
    public SceneObject leftWall;
    public SceneObject healArea;
    [NonSerialized] public JungleMonster boss;
    [NonSerialized] public string _bossId;
    [NonSerialized] public AudioClip _music;

    public const float BulletRadius = 30f;
    public const string FireCracker = "ef_fireCracker";

    Action onClear, onEnterChampion;
    [NonSerialized] Action clear, growl, startFight;
    [NonSerialized] BossEvent bossEvent;
    [NonSerialized] readonly List<Collider> found = new();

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
        bossEvent ??= GetComponentInChildren<BossEvent>(true);
        if (bossEvent == null) return;
        growl ??= Growl;
        startFight ??= StartFight;
        bossEvent.OnZoom -= growl;
        bossEvent.OnZoom += growl;
        bossEvent.OnEndEvent -= startFight;
        bossEvent.OnEndEvent += startFight;
    }

    static void Growl() => AudioManager.PlaySound("boss_growl");

    /// <summary>The intro is over: the boss fights, the arena closes behind the champion.</summary>
    void StartFight()
    {
        boss?.StartBattle();
        if (leftWall != null) leftWall.SetActive(true);
        if (healArea != null) healArea.SetActive(false);
        onEnterChampion?.Invoke();
    }

    public override void Visit()
    {
        if (_music != null) AudioManager.PlayMusic(_music, 4f);
    }

    /// <summary>The boss is down: the music fades and the clear runs.</summary>
    public virtual void Clear()
    {
        if (boss != null) boss.OnDead -= clear;
        AudioManager.StopMusic(1.5f);
        StartRoutine(Clearing());
    }

    IEnumerator Clearing()
    {
        onClear?.Invoke();
        RemoveBullet();
        var cracker = Assets.LoadTemplate(FireCracker);
        if (cracker != null) SceneObject.Instantiate(cracker, Transform);
        CameraEffector.Play("fireCracker");
        AudioManager.PlaySound("ui.boss_clear");
        TimeManager.AddTimeScale(0.3f, 1f);
        TimeManager.AddTimeScale(0.5f, 2f);
        TimeManager.AddTimeScale(0.7f, 3f);
        var at = boss != null ? boss.Transform.Position : Transform.Position;
        EffectAnimator.Play("pang", at, new Vector3(7));
        EffectAnimator.Play("pang", at, new Vector3(10));
        EffectAnimator.Play("pang", at, new Vector3(20));
        AudioManager.PlaySound("bomb");
        yield return new WaitSeconds(0.1f);
        AudioManager.PlaySound("bomb");
        yield return new WaitSeconds(0.1f);
        AudioManager.PlaySound("bomb");
        GeneratingCoin();
        for (int i = 0; i < 2; i++)
        {
            var template = FieldObjectTable.GetFloatingObject(FloatingObject.Type.Gem);
            if (template != null)
            {
                var gem = SceneObject.Instantiate(template);
                gem.SceneObject.SetActive(true);
                gem.Transform.Position = at;
                StartRoutine(GemFlying(gem));
            }
            yield return new WaitSeconds(0.1f);
        }
    }

    /// <summary>Every enemy bullet within <see cref="BulletRadius"/> of the arena bursts.</summary>
    public void RemoveBullet()
    {
        var p = Transform.Position;
        Physics.OverlapCircleAll(new Vector2(p.X, p.Y), BulletRadius, found, Attack.AttackLayerMask);
        foreach (var c in found)
        {
            if (!c.IsAlive() || c.SceneObject.Tag != "Projectile") continue;
            var bullet = c.GetComponentInParent<Bullet>();
            if (bullet == null) continue;
            bullet.Disable();
            EffectAnimator.Play("pang", c.Transform.Position);
        }
        found.Clear();
    }

    public void GeneratingCoin() => CoinFountain.Throw(boss != null ? boss.Transform.Position : Transform.Position, StageManager.tier);

    /// <summary>The gem closes in on the champion every frame until it is picked up.</summary>
    public IEnumerator GemFlying(FloatingObject gem)
    {
        while (gem.IsAlive() && gem.SceneObject.ActiveSelf)
        {
            var champion = StageManager.champion;
            if (champion.IsAlive())
                gem.Transform.Position = Vector3.Lerp(gem.Transform.Position, champion.Transform.Position, Time.DeltaTime);
            yield return null;
        }
    }
}

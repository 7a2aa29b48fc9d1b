using System.Collections;
using System.Numerics;
using Engine;

namespace Legacy;

/// <summary>An old boss arena: the intro's end starts the fight and closes the wall behind the champion;
/// the boss's death clears it with bursts, two gems that fly to the champion and a slow motion.</summary>
public class BossPlatformSet : PlatformSet
{
    public const int ClearGems = 2;
    public const int SlowSteps = 10;
    public const float SlowStepSeconds = 0.3f;

    public Field.BossEvent bossEvent;
    public SceneObject leftWall;
    [System.NonSerialized] public JungleMonster boss;

    System.Action onClear, onEnterChampion;

    public event System.Action OnClear { add => onClear += value; remove => Handlers.RemoveOldest(ref onClear, value); }
    public event System.Action OnEnterChampion { add => onEnterChampion += value; remove => Handlers.RemoveOldest(ref onEnterChampion, value); }

    protected override void OnStart()
    {
        boss = GetComponentInChildren<JungleMonster>(true);
        if (boss != null) boss.OnDead += Clear;
        if (bossEvent != null) bossEvent.OnEndEvent += EnterChampion;
    }

    void EnterChampion()
    {
        boss?.StartBattle();
        leftWall?.SetActive(true);
        onEnterChampion?.Invoke();
    }

    public void Clear() => StartRoutine(Clearing());

    // The slow motion goes through the time manager under this set, so its next frame does not undo it.
    IEnumerator Clearing()
    {
        onClear?.Invoke();
        var at = boss != null ? boss.Transform.Position : Transform.Position;
        EffectAnimator.Play("pang", at, Vector3.One * 7);
        EffectAnimator.Play("pang", at, Vector3.One * 10);
        EffectAnimator.Play("pang", at, Vector3.One * 20);
        AudioManager.PlaySound("bomb");
        yield return new WaitSeconds(0.1f);
        AudioManager.PlaySound("bomb");
        yield return new WaitSeconds(0.1f);
        AudioManager.PlaySound("bomb");
        var template = ItemTable.GetGem();
        for (int i = 0; i < ClearGems; i++)
        {
            if (template != null)
            {
                var gem = SceneObject.Instantiate(template.SceneObject, at, Quaternion.Identity);
                if (Field.StageManager.champion.IsAlive()) gem.Transform.MoveTo(Field.StageManager.champion.Transform.Position, 1f);
            }
            yield return new WaitSeconds(0.1f);
        }
        for (int i = 1; i <= SlowSteps; i++)
        {
            float scale = i * 0.1f;
            TimeManager.AddTimeScale(scale, this);
            yield return new WaitSeconds(SlowStepSeconds * scale);
        }
        TimeManager.RemoveTimeScale(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        TimeManager.RemoveTimeScale(this);
    }
}

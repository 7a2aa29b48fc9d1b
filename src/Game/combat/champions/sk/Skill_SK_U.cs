using System.Collections;
using System.Collections.Generic;
using Engine;

/// <summary>
/// SageKoro's ultimate, a frenzy: for <see cref="during"/> seconds, or until the owner dies, it strikes
/// <see cref="area"/> every <see cref="attackInterval"/> (the first at once) with a sword effect and two
/// sounds a strike, while the owner's animations run <see cref="animatorSpeed"/> times as fast, the buff
/// "sk_u" is on and every hit charges all the owner's skills. The owner stays invincible until 1.5 s after.
/// </summary>
public class Skill_SK_U : Skill
{
    public const string buffId = "sk_u";
    public const float InvincibleAfter = 1.5f;

    public float during = 10f;
    public float animatorSpeed = 3f;
    public float attackInterval = 0.3f;
    public Skill_AreaHit_Box area;
    public List<AudioClip> attackSounds = new();

    [System.NonSerialized] Buff _buff;
    [System.NonSerialized] readonly List<Animator> spedUp = new();

    /// <summary>The buff of the running frenzy; none outside it.</summary>
    public Buff buff => _buff;

    public override void Active(Attack attack, TargetTags targetTags) => StartRoutine(Frenzy(attack, targetTags));

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    IEnumerator Frenzy(Attack attack, TargetTags targetTags)
    {
        activing.Add(this);
        PlayLoopSound();
        var champion = owner as Champion;
        spedUp.Clear();
        foreach (var a in owner.GetComponentsInChildren<Animator>())
        {
            // The ultimate's cut-in is the screen's, not the fighter's: it keeps its own pace.
            if (champion != null && a == champion.ultimateAnimator) continue;
            a.Speed = animatorSpeed;
            spedUp.Add(a);
        }
        if (champion != null)
        {
            _buff = new Buff(buffId);
            champion.AddBuff(_buff);
            attack.OnHit += champion.Charge;
        }
        float start = Time.GameTime;
        owner.Invinsible(true, this);

        while (Time.GameTime < start + during && !owner.isDead)
        {
            Attack(attack, targetTags);
            PlayAttackSound();
            yield return new WaitSeconds(attackInterval);
        }

        StopLoopSound();
        foreach (var a in spedUp)
            if (a.IsAlive()) a.Speed = 1;
        spedUp.Clear();
        RemoveBuff();
        activing.Remove(this);
        yield return new WaitSeconds(InvincibleAfter);
        owner.Invinsible(false, this);
    }

    /// <summary>One strike. The owner must be a <see cref="SageKoro"/>: its sword effect comes with it.</summary>
    public void Attack(Attack attack, TargetTags targetTags)
    {
        ((SageKoro)owner).GenSwordEffect();
        PlayAttackSound();
        owner.animator?.Try("Attack");
        area?.Active(attack, targetTags);
    }

    void PlayAttackSound()
    {
        if (attackSounds != null && attackSounds.Count > 0) AudioManager.PlaySound(attackSounds.Random());
    }

    void RemoveBuff()
    {
        if (_buff == null) return;
        if (owner is Champion champion) champion.RemoveBuff(_buff);
        _buff = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoveBuff();
    }
}

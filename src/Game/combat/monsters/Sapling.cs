using System.Collections;
using System.Collections.Generic;
using Engine;

/// <summary>
/// A walking sapling that blows itself up: skill A turns it from white to red over <see cref="redingTime"/>
/// while its fuse sounds, and when the skill ends it explodes and dies (the coin chance and the pang of a
/// monster's death follow; no one is credited with the kill). It reddens on every try, also when the skill
/// is not ready.
/// </summary>
public class Sapling : Monster
{
    public SpriteRenderer sr;
    public float redingTime = 1f;
    public List<AudioClip> bombSounds = new();
    public List<AudioClip> firingSounds = new();
    public int firingSoundCount;
    public float firingInterval;
    public float initialVolume;
    public float endVolume;

    [System.NonSerialized] Tween _reding;

    /// <summary>The running colour tween, if any.</summary>
    public Tween reding => _reding;

    public override bool SkillA(Skill.Option option, IHitableObject target)
    {
        // One tween at a time: tries while the skill is refused would otherwise stack tweens that all
        // write the colour.
        KillReding();
        if (sr != null)
        {
            sr.Color = Color.White;
            _reding = Tweens.To(() => sr.Color, c => sr.Color = c, Color.Red, redingTime).SetTarget(sr);
        }
        if (skillA == null || !skillA.Active(this, new Skill.Option { OnEnd = Explode }, null)) return false;
        StartRoutine(Firing());
        return true;
    }

    void Explode()
    {
        EffectAnimator.Play("explosion", Transform.Position, new System.Numerics.Vector3(3, 3, 3));
        if (bombSounds.Count > 0) AudioManager.PlaySound(bombSounds.Random());
        Dead();
    }

    IEnumerator Firing()
    {
        if (firingSounds.Count == 0) yield break;
        var wait = new WaitSeconds(firingInterval);
        for (int i = 0; i < firingSoundCount; i++)
        {
            AudioManager.PlaySound(firingSounds.Random());
            yield return wait;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        KillReding();
        if (sr != null) sr.Color = Color.White;
    }

    public override void Resurrection()
    {
        base.Resurrection();
        KillReding();
        if (sr != null) sr.Color = Color.White;
    }

    void KillReding()
    {
        if (_reding != null && _reding.IsActive) _reding.Kill();
        _reding = null;
    }
}

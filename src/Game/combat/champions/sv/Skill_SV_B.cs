using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// Suvi's skill B: the orb is thrown forward (growing), spins in place (growing on, its animation speeding
/// up, hitting its box again and again) and flies back through her to the far side (shrinking and fading
/// out). The skill is busy for the whole run. Each phase lasts its seconds of game time; the frame that
/// passes a phase's end already takes the next phase's first step.
/// </summary>
public class Skill_SV_B : Skill
{
    /// <summary>Each skin's look of the skill, by skin id; only the worn one is active.</summary>
    public Dictionary<string, SceneObject> skins = new();
    /// <summary>In front of the champion: sets the throw direction.</summary>
    public Transform front;
    public Bullet_SV_B orb;
    public float minOrbSize = 0.3f;
    public float maxOrbSize = 1.2f;
    /// <summary>How many times the offset to <see cref="front"/> the orb is thrown.</summary>
    public float distance = 6f;
    /// <summary>The share of the remaining way the orb covers a frame, at full progress.</summary>
    public float lerpRate = 0.2f;
    public float goDuring = 1f;
    public float spinDuring = 1f;
    public float backDuring = 1f;
    /// <summary>The orb's animation speed at the end of the spin.</summary>
    public float maxAnimateSpeed = 3f;

    enum Phase { Go, Spin, Back }

    [System.NonSerialized] Routine running;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (orb == null)
        {
            Debug.LogError(Name + " has no orb");
            return;
        }
        orb.SetOwner(owner);
        orb.SceneObject.SetActive(false);
        // The orb flies in world space, free of the champion's moves and facing.
        orb.Transform.SetParent(null, true);
    }

    public override void Active(Attack attack, TargetTags targetTags)
    {
        if (orb == null)
        {
            Debug.LogError(Name + " has no orb");
            return;
        }
        running = StartRoutine(Run(attack, targetTags));
    }

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    public override bool SetSkin(string skinName)
    {
        if (!useSkin) return false;
        this.skinName = skinName;
        foreach (var (id, look) in skins) look?.SetActive(id == skinName);
        return true;
    }

    IEnumerator Run(Attack attack, TargetTags targetTags)
    {
        PlayLoopSound();
        activing.Add(this);
        var origin = Transform.Position;
        var destination = origin + (FrontPosition - origin) * distance;
        var o = orb.Transform;
        orb.SceneObject.SetActive(true);
        orb.Fade(1);
        orb.SetAnimatingSpeed(1);
        o.LocalScale = Vector3.One * minOrbSize;
        o.Position = origin;
        orb.Move();

        var phase = Phase.Go;
        float start = Time.GameTime, end = start + goDuring;
        while (true)
        {
            float now = Time.GameTime;
            if (now > end)
            {
                if (phase == Phase.Back) break;
                start = now;
                if (phase == Phase.Go)
                {
                    phase = Phase.Spin;
                    end = now + spinDuring;
                    orb.Spin(attack, targetTags, spinDuring);
                }
                else
                {
                    phase = Phase.Back;
                    end = now + backDuring;
                    var at = Transform.Position;
                    // Mirrored through the champion: the orb flies back past her.
                    destination = at + (at - o.Position);
                    orb.Move();
                }
            }
            float r = MathEx.InverseLerp(start, end, now);
            switch (phase)
            {
                case Phase.Go:
                    o.LocalScale = Vector3.One * MathEx.Lerp(minOrbSize, 1, r);
                    o.Position = Vector3.Lerp(o.Position, destination, r * lerpRate);
                    break;
                case Phase.Spin:
                    orb.SetAnimatingSpeed(MathEx.Lerp(1, maxAnimateSpeed, r));
                    o.LocalScale = Vector3.One * MathEx.Lerp(1, maxOrbSize, r);
                    break;
                default:
                    orb.Fade(1 - r);
                    o.LocalScale = Vector3.One * MathEx.Lerp(maxOrbSize, minOrbSize, r);
                    o.Position = Vector3.Lerp(o.Position, destination, r * lerpRate);
                    break;
            }
            yield return WaitEndOfFrame.Instance;
        }
        Finish();
    }

    Vector3 FrontPosition => front != null ? front.Position : Transform.Position + Vector3.UnitX;

    void Finish()
    {
        StopLoopSound();
        if (orb.IsAlive()) orb.SceneObject.SetActive(false);
        activing.Remove(this);
        running = null;
    }

    // Routines end with the object's deactivation: a run cut short that way must not leave the skill
    // busy for good or the orb out. A mere disable (at death) lets the run go on.
    protected override void OnDisable()
    {
        if (running == null || SceneObject.ActiveInHierarchy) return;
        StopRoutine(running);
        Finish();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Detached, the orb would outlive the champion.
        if (orb.IsAlive()) SceneObject.Destroy(orb.SceneObject);
    }
}

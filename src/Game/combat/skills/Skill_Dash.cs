using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// Carries the owner in a straight line to a point (the marker <see cref="dst"/>, or the target) within
/// <see cref="during"/> seconds, stopping its feet at a wall; deals no damage itself. The owner is
/// tilted along the dash, locked when it is a champion, optionally invincible and drawn as a dash
/// sprite. The dash ends the activation itself, so the skill's delay is meant to be the 999 s one.
/// </summary>
public class Skill_Dash : Skill
{
    public Transform dst;
    public float during;
    public bool isInvinsible;
    public string effectId = "dash";
    public bool useSprite;
    public SpriteRenderer dashSprite;
    public Dictionary<string, Sprite> skins = new();
    /// <summary>How often a dash blocked right at the feet tries again one up and one to the right
    /// before it settles for the wall.</summary>
    public int restartLimit = 8;

    [System.NonSerialized] Foot foot;

    public Skill_Dash() => status.hasMaxDelay = true;

    protected override void OnStart() => foot = owner?.foot;

    public override void Active(Attack attack, TargetTags targetTags)
    {
        if (dst == null)
        {
            Debug.LogError(Name + " has no dst");
            return;
        }
        var p = dst.Position;
        StartRoutine(Dash(new Vector2(p.X, p.Y)));
    }

    public override void Active(Attack attack, IHitableObject target) => StartRoutine(Dash(target.GetPosition()));

    public override bool SetSkin(string skinName)
    {
        if (!useSkin) return false;
        this.skinName = skinName;
        if (dashSprite != null) dashSprite.Sprite = skins[skinName];
        return true;
    }

    public static int GetGroundLayer() => Layers.GetMask("Blocking Ground");

    IEnumerator Dash(Vector2 P)
    {
        foot ??= owner.foot;
        var animator = owner.animator;
        if (useSprite)
        {
            animator?.Disable();
            if (animator != null) animator.Enabled = false;
            if (dashSprite != null) dashSprite.Enabled = true;
        }
        activing.Add(this);
        if (foot != null) foot.Enabled = false;
        float start = Time.GameTime, end = start + during;

        var O = owner.GetPosition();
        var F = foot != null ? foot.Transform.Position.XY() : O;
        var offset = F - O;
        var dir = P - O;
        // A wall right at the feet sends the dash one up and one to the right, again while that holds;
        // bounded, so a dash from inside ground ends at the wall instead of searching for ever.
        for (int tries = 0; ; tries++)
        {
            dir = P - O;
            int ground = GetGroundLayer();
            if (Physics.OverlapPoint(P + offset, ground) == null) break;
            var hit = Physics.Raycast(F, dir, dir.Length(), ground);
            if (!hit) break;
            var H = hit.Point;
            if (Vector2.DistanceSquared(H, F) < 1 && tries < restartLimit)
            {
                P += Vector2.One;
                continue;
            }
            P = H - offset;
            break;
        }

        object sender = Rand.Value;
        if (isInvinsible) owner.Invinsible(true, sender);

        var S = Transform.Position.XY();
        // 3.14, not the exact pi, as the tilt was tuned.
        float angle = System.MathF.Atan2(dir.Y, dir.X) * 180f / 3.14f;
        if (dir.X < 0) owner.Transform.EulerAngles = new Vector3(0, 180, 180 - angle);
        else if (dir.X > 0) owner.Transform.EulerAngles = new Vector3(0, 0, angle);

        var mid = (S + P) / 2;
        EffectAnimator.Play(effectId, new Vector3(mid.X, mid.Y, 0), Transform.Rotation);

        var champion = owner as Champion;
        champion?.Lock();

        while (Time.GameTime < end)
        {
            foot?.HoldY();
            yield return null;
            float t = MathEx.InverseLerp(start, end, Time.GameTime);
            owner.SetPosition(Vector2.Lerp(S, P, t));
        }

        owner.Transform.EulerAngles = dir.X < 0 ? new Vector3(0, 180, 0) : Vector3.Zero;
        if (dir.Y > 0) animator?.Jump();
        champion?.UnLock();
        if (useSprite)
        {
            if (animator != null) animator.Enabled = true;
            animator?.Enable();
            if (dashSprite != null) dashSprite.Enabled = false;
        }
        if (foot != null) foot.Enabled = true;
        ForceEnd();
        activing.Remove(this);
        yield return new WaitSeconds(0.2f);
        if (isInvinsible) owner.Invinsible(false, sender);
    }
}

using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// SageKoro's skill B: the owner, held, invincible and drawn as <see cref="body"/> with a skid trail,
/// hops from enemy to enemy within <see cref="range"/>, at most <see cref="targetCount"/> of them, each
/// struck once as the hop begins; the camera follows it on x. Then it slides back to where it started
/// and stays invincible until two seconds after the trail has faded.
/// </summary>
public class Skill_SK_B : Skill
{
    public const float ReturnTime = 0.1f;
    public const float InvincibleAfterTrail = 2f;

    public TrailRenderer skid;
    public int targetCount = 5;
    public float range = 6f;
    /// <summary>Seconds of one hop.</summary>
    public float interval = 0.15f;
    /// <summary>Shown during the hops, its right axis toward each target.</summary>
    public SceneObject body;

    /// <summary>The fighters struck in the current use.</summary>
    [System.NonSerialized] public readonly HashSet<SceneObject> hitedTargets = new();

    static readonly List<Collider> found = new();

    public override void Active(Attack attack, TargetTags targetTags) => StartRoutine(Hops(attack, targetTags));

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    IEnumerator Hops(Attack attack, TargetTags targetTags)
    {
        activing.Add(this);
        var champion = owner as Champion;
        champion?.Hold(true);
        var look = owner.animator;
        look?.Disable();
        owner.Invinsible(true, this);
        body?.SetActive(true);
        ShowSkid(true);
        var home = owner.Transform.Position;
        var homeTurn = owner.Transform.Rotation;

        for (int i = 0; i < targetCount; i++)
        {
            var target = GetTarget(targetTags);
            if (target == null) break;
            var targetObject = ObjectOf(target);
            if (targetObject != null) hitedTargets.Add(targetObject);

            var from = owner.GetPosition();
            var to = target.GetPosition();
            if (body != null)
            {
                var d = to - from;
                body.Transform.Rotation = MathEx.Euler(0, 0, System.MathF.Atan2(d.Y, d.X) * 180f / System.MathF.PI);
            }
            owner.Transform.MoveTo((to - owner.centerOffset).ToVector3(home.Z), interval);
            target.Hited(attack);

            var cam = Camera.Main;
            var camStart = cam != null ? cam.Transform.Position : Vector3.Zero;
            float end = Time.GameTime + interval;
            while (Time.GameTime < end)
            {
                if (cam.IsAlive()) cam.Transform.Position = new Vector3(owner.Transform.Position.X, camStart.Y, camStart.Z);
                yield return null;
            }
        }

        body?.SetActive(false);
        look?.Enable();
        // Enable brings the sprites back fully opaque; the invincibility still runs.
        if (owner.isInvincible) look?.Invinsible(true);
        champion?.Hold(false);
        activing.Remove(this);
        hitedTargets.Clear();
        owner.Transform.MoveTo(home, ReturnTime);
        owner.Transform.Rotation = homeTurn;
        yield return new WaitSeconds(skid != null ? skid.TrailTime : 0);
        ShowSkid(false);
        yield return new WaitSeconds(InvincibleAfterTrail);
        owner.Invinsible(false, this);
    }

    void ShowSkid(bool show)
    {
        if (skid == null) return;
        if (show) skid.Clear();
        skid.Enabled = show;
    }

    static SceneObject ObjectOf(IHitableObject target) => (target as Behaviour)?.SceneObject;

    /// <summary>
    /// The nearest fighter of the wanted kinds within <see cref="range"/> of the skill not struck yet in
    /// this use, or none. Squared distances are compared by the whole part of their difference, so
    /// candidates less than 1 apart count as equally near; of those the one found first is taken.
    /// </summary>
    public IHitableObject GetTarget(TargetTags targetTags)
    {
        var at = Transform.Position.XY();
        found.Clear();
        Physics.OverlapCircleAll(at, range, found, Attack.HitableLayerMask);
        IHitableObject best = null;
        float bestDistance = 0;
        foreach (var c in found)
        {
            if (!HitableBody.CanHit(c.Tag, targetTags)) continue;
            var owner = c.GetComponent<HitableBody>()?.owner;
            if (owner == null || owner.IsDead()) continue;
            var o = ObjectOf(owner);
            if (o != null && hitedTargets.Contains(o)) continue;
            float d = Vector2.DistanceSquared(at, c.Transform.Position.XY());
            if (best == null || (int)(d - bestDistance) < 0)
            {
                best = owner;
                bestDistance = d;
            }
        }
        return best;
    }
}

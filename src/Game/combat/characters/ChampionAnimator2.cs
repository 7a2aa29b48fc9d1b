using Engine;

/// <summary>A champion drawn in two halves, each with its own state machine: the legs walk and jump,
/// the body attacks. Parameters: bools "jump" (legs) and "isIdle" (both), triggers "attack" (body),
/// "dead" and "resurrection" (both).</summary>
public class ChampionAnimator2 : ChampionAnimator
{
    public Animator leg;
    public Animator body;
    public bool useMove = true;

    public override void Attack() => body?.SetTrigger("attack");

    public override void Jump() => leg?.SetBool("jump", true);

    public override void Ground() => leg?.SetBool("jump", false);

    public override void Move()
    {
        leg?.SetBool("isIdle", false);
        body?.SetBool("isIdle", false);
    }

    public override void Stop()
    {
        if (!useMove) return;
        leg?.SetBool("isIdle", true);
        body?.SetBool("isIdle", true);
    }

    public override bool Dead()
    {
        body?.SetTrigger("dead");
        leg?.SetTrigger("dead");
        return true;
    }

    public override void Resurrection()
    {
        body?.SetTrigger("resurrection");
        leg?.SetTrigger("resurrection");
    }

    public void SetTriggerBody(string trigger) => body?.SetTrigger(trigger);

    public void SetTriggerLeg(string trigger) => leg?.SetTrigger(trigger);
}

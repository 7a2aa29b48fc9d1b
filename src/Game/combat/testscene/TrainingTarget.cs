using System.Collections;
using Engine;

/// <summary>A training dummy of the combat test scene: it faces the fighter's side and, knocked down,
/// stands up again after a while, briefly invincible.</summary>
public class TrainingTarget : Behaviour
{
    public float reviveAfter = 2f;
    public float invincibleAfterRevive = 1.5f;
    public bool faceLeft = true;

    [System.NonSerialized] Character target;

    protected override void OnStart()
    {
        target = GetComponent<Character>();
        if (faceLeft) target.FacingLeft();
        else target.FacingRight();
        target.OnDead += () => StartRoutine(Revive());
    }

    IEnumerator Revive()
    {
        yield return new WaitSeconds(reviveAfter);
        target.Resurrection();
        target.animator?.Try("Resurrection");
        target.Invinsible(invincibleAfterRevive);
    }
}

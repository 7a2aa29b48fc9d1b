using Engine;

/// <summary>
/// The ally a defence quest stage asks the champion to protect: a static-bodied character with its own
/// status and no attacks. Monsters are its only enemies; when it dies its object is switched off.
/// </summary>
public class ScareCrow : Character
{
    public Status crowStatus = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        animator = GetComponentInChildren<ScareCrowAnimator>(true);
        InitStatus(crowStatus);
    }

    public override bool Dead()
    {
        if (!base.Dead()) return false;
        SceneObject.SetActive(false);
        return true;
    }
}

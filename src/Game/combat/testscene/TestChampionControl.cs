using System.Collections;
using Engine;

/// <summary>
/// Steers the combat test scene's champion from the keyboard, as the stage's pad would: the arrows walk,
/// up or space jumps, X presses and releases the attack (held, it charges skill B), Z is the ultimate;
/// the champion itself drops through a platform on Q. A dead champion is revived after a while.
/// </summary>
public class TestChampionControl : Behaviour
{
    public float reviveDelay = 1.5f;

    [System.NonSerialized] Champion champion;
    [System.NonSerialized] bool walking;

    protected override void OnStart()
    {
        champion = GetComponent<Champion>();
        champion.FacingRight();
        champion.OnDead += () => StartRoutine(Revive());
    }

    protected override void OnFrame()
    {
        if (champion == null) return;
        bool left = Input.GetKey(Key.Left), right = Input.GetKey(Key.Right);
        if (left != right)
        {
            if (left)
            {
                champion.FacingLeft();
                champion.MoveLeft();
            }
            else
            {
                champion.FacingRight();
                champion.MoveRight();
            }
            walking = true;
        }
        else if (walking)
        {
            champion.Stop();
            walking = false;
        }
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Space)) champion.Jump();
        if (Input.GetKeyDown(Key.X)) champion.PressAttack();
        if (Input.GetKeyUp(Key.X)) champion.ReleaseAttack();
        if (Input.GetKeyDown(Key.Z)) champion.SkillU(null);
    }

    IEnumerator Revive()
    {
        yield return new WaitSeconds(reviveDelay);
        champion.Resurrection();
    }
}

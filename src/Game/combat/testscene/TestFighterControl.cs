using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Steers the combat test fighter from the keyboard: the arrows walk, up or space jumps, Q drops through
/// a "Far Ground" platform, X strikes. A fallen fighter stands up again at its start, briefly invincible.
/// </summary>
public class TestFighterControl : Behaviour
{
    public float respawnDelay = 1.5f;
    public float invincibleAfterRespawn = 1.5f;

    [System.NonSerialized] Character fighter;
    [System.NonSerialized] Vector3 spawn;
    [System.NonSerialized] bool walking;

    public Character Fighter => fighter;

    protected override void OnStart()
    {
        fighter = GetComponent<Character>();
        spawn = Transform.Position;
        fighter.FacingRight();
        fighter.OnDead += () => StartRoutine(Respawn());
    }

    protected override void OnFrame()
    {
        if (fighter == null) return;
        bool left = Input.GetKey(Key.Left), right = Input.GetKey(Key.Right);
        if (left != right)
        {
            if (left)
            {
                fighter.FacingLeft();
                fighter.MoveLeft();
            }
            else
            {
                fighter.FacingRight();
                fighter.MoveRight();
            }
            walking = true;
        }
        else if (walking)
        {
            fighter.Stop();
            walking = false;
        }
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Space)) fighter.Jump();
        if (Input.GetKeyDown(Key.Q)) fighter.foot?.DownJump();
        if (Input.GetKeyDown(Key.X)) fighter.SkillA(null);
    }

    IEnumerator Respawn()
    {
        yield return new WaitSeconds(respawnDelay);
        var rb = GetComponent<RigidBody>();
        if (rb != null) rb.Velocity = Vector2.Zero;
        Transform.Position = spawn;
        fighter.Resurrection();
        (fighter.animator as ChampionAnimator)?.Resurrection();
        fighter.Invinsible(invincibleAfterRespawn);
    }
}

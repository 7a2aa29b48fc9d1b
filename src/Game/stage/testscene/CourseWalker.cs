using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// A test pilot for looking at a course: it walks the stage's champion to the right, untouchable, jumping
/// over gaps and onto steps and walls it finds ahead (a second jump when the first falls short).
/// </summary>
public class CourseWalker : Behaviour
{
    public const float LookAhead = 1.4f;

    [System.NonSerialized] Champion shielded;

    protected override void OnFrame()
    {
        var champion = StageManager.champion;
        if (!champion.IsAlive() || champion.isDead || champion.foot == null) return;
        if (shielded != champion)
        {
            champion.Invinsible(true, this);
            shielded = champion;
        }
        champion.MoveRight();
        var p = champion.Transform.Position;
        int ground = Layer.AllGround;
        bool gapAhead = !Physics.Raycast(new Vector2(p.X + LookAhead, p.Y + 0.5f), -Vector2.UnitY, 1.5f, ground, false);
        bool stepAhead = Physics.Raycast(new Vector2(p.X + 0.3f, p.Y + 0.3f), Vector2.UnitX, 0.8f, ground, false);
        var foot = champion.foot;
        if (foot.IsGround)
        {
            if (gapAhead || stepAhead) champion.Jump();
            return;
        }
        var body = champion.GetComponent<RigidBody>();
        bool falling = body != null && body.Velocity.Y < 0;
        bool nothingBelow = !Physics.Raycast(new Vector2(p.X + LookAhead, p.Y), -Vector2.UnitY, 3f, ground, false);
        if (falling && foot.CanJump() && (stepAhead || nothingBelow)) champion.Jump();
    }
}

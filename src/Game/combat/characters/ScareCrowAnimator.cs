/// <summary>A training scarecrow's animator: it neither flashes nor plays a death.</summary>
public class ScareCrowAnimator : CharacterAnimator
{
    public override void Hited() { }

    public override bool Dead() => true;
}

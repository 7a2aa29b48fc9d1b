using Engine;

namespace Qel.Battle;

/// <summary>A keyboard driver for trying acts out: the move act whenever it can play, X plays <see cref="act"/>, Z <see cref="act2"/>.</summary>
public class CharacterController : Behaviour
{
    public Act move;
    public Act act;
    public Act act2;

    protected override void OnFrame()
    {
        if (move != null && move.CanPlay()) move.Play();
        if (Input.GetKeyDown(Key.X)) act?.Play();
        if (Input.GetKeyDown(Key.Z)) act2?.Play();
    }
}

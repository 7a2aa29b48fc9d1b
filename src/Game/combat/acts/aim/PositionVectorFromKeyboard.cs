using Engine;

namespace Qel.Battle;

/// <summary>Every frame, aims its act at the pointer, as <see cref="PositionVectorFromMouse"/> does; it reads no keys.</summary>
public class PositionVectorFromKeyboard : Behaviour
{
    public IPositionVector act;

    protected override void OnFrame() => PointerAim.Aim(act);

    public void Reset() => act = GetComponent<IPositionVector>();
}

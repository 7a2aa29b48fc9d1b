using Engine;

namespace Qel.Battle;

/// <summary>Every frame, aims its act at the pointer.</summary>
public class PositionVectorFromMouse : Behaviour
{
    public IPositionVector act;

    protected override void OnFrame() => PointerAim.Aim(act);

    public void Reset() => act = GetComponent<IPositionVector>();
}

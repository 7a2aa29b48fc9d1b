using Engine;

namespace Qel.Battle;

/// <summary>Every frame, aims one act the way another aims.</summary>
public class DirToDir : Behaviour
{
    public IPositionVector src;
    public IPositionVector act;

    protected override void OnFrame() => act.dir = src.dir;

    public void Reset() => act = GetComponent<IPositionVector>();
}

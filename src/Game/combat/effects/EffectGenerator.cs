using Engine;

/// <summary>Plays effects at its point on request; scene and animation events call <see cref="Play"/>.</summary>
public class EffectGenerator : Behaviour
{
    public Transform pos;

    // The point is made when the generator is first attached, as the authoring tools would.
    protected override void OnCreate()
    {
        if (pos != null && pos.SceneObject.IsAlive()) return;
        pos = SceneObject.Create("pos", Transform).Transform;
    }

    public void Play(string effectId) => EffectAnimator.Play(effectId, pos.Position, Transform.Rotation);
}

using System.Numerics;
using Engine;

/// <summary>Plays one named effect at its own place, turned and scaled as set; scenes bind <see cref="Play"/>.</summary>
public class PlayLegacyEffect : Behaviour
{
    public string id;
    public Vector3 angle;
    public Vector3 scale = Vector3.One;

    public void Play() => EffectAnimator.Play(id, Transform.Position, MathEx.Euler(angle), scale);
}

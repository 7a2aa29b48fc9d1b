using Engine;

/// <summary>Feet that kick up dust and step audibly while they walk on something.</summary>
public class DustFoot : Foot
{
    public AudioClip[] footSounds = System.Array.Empty<AudioClip>();
    public float dustInterval = 0.3f;
    [System.NonSerialized] float atDust;

    protected override void OnCollisionStay(Collider other)
    {
        if (Time.GameTime < atDust + dustInterval || velocity == 0 || footSounds == null || footSounds.Length == 0) return;
        AudioManager.PlaySound(footSounds[Rand.Range(0, footSounds.Length)]);
        atDust = Time.GameTime;
        EffectAnimator.Play("landing", Transform.Position, Transform.Rotation);
    }
}

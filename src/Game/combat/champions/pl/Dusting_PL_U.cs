using System.Collections;
using Engine;

/// <summary>Kicks up dust where it is, every <see cref="dustInterval"/> seconds, for as long as it lives.</summary>
public class Dusting_PL_U : Behaviour
{
    public const string effectName = "dust";

    public float dustInterval = 0.1f;

    [System.NonSerialized] bool begun;

    protected override void OnStart()
    {
        begun = true;
        StartRoutine(Dusting(false));
    }

    // Routines end when the object goes inactive: a pooled copy would stay silent after its first use.
    // Picked up again a frame after each later enable, as the first start is, so it dusts where it was put.
    protected override void OnEnable()
    {
        if (begun) StartRoutine(Dusting(true));
    }

    IEnumerator Dusting(bool late)
    {
        if (late) yield return null;
        var wait = new WaitSeconds(dustInterval);
        while (true)
        {
            EffectAnimator.Play(effectName, Transform.Position);
            yield return wait;
        }
    }
}

using System.Globalization;
using Engine;

/// <summary>A loop that sounds while the behaviour is enabled; each object has its own.</summary>
public class LoopSound : Behaviour
{
    public AudioClip clip;

    string loopId => InstanceId.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable() => AudioManager.PlayLoopSound(clip, loopId);

    protected override void OnDisable() => AudioManager.StopLoopSound(loopId);
}

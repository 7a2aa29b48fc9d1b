using System.Collections.Generic;
using Engine;

/// <summary>Registers its clips with the audio manager as id + "_" + name while its scene holds it.</summary>
public class AudioClipSet : Behaviour
{
    public string id;
    public bool removeOnDestroy;
    public Dictionary<string, AudioClip> clips = new();

    protected override void OnCreate() => AudioManager.AddClips(id, clips);

    protected override void OnDestroy()
    {
        if (removeOnDestroy && !AudioManager.isDestroyed) AudioManager.RemoveClips(id, clips);
    }
}

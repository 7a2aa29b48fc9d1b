using Engine;

/// <summary>Starts one of its clips, picked at random, as the music when its object is created.</summary>
public class PlayMusic : Behaviour
{
    public AudioClip[] clips;

    protected override void OnCreate()
    {
        if (clips == null || clips.Length == 0) return;
        AudioManager.PlayMusic(clips[Rand.Range(0, clips.Length)], 1.5f);
    }
}

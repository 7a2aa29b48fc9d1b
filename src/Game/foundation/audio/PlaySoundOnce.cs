using Engine;

/// <summary>A sound on demand; scenes bind its operations to events.</summary>
public class PlaySoundOnce : Behaviour
{
    public AudioClip clip;
    public bool isEnabled = true;

    public void Play()
    {
        if (isEnabled) AudioManager.PlaySound(clip);
    }

    public void PlayAsClip(AudioClip clip)
    {
        if (isEnabled) AudioManager.PlaySound(clip);
    }

    public void PlayAsClipName(string clipName)
    {
        if (isEnabled) AudioManager.PlaySound(clipName);
    }
}

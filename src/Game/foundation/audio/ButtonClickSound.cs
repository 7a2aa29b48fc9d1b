using Engine;

/// <summary>Plays its clip whenever the button on its object is pressed.</summary>
public class ButtonClickSound : Behaviour
{
    public Button button;
    public AudioClip clip;

    protected override void OnCreate()
    {
        if (clip == null) return;
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(() => AudioManager.PlaySound(clip));
    }
}

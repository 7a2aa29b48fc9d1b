using Engine;

/// <summary>Plays a clip at each phase of a skill beside it: pre-delay, action, after-delay and end.</summary>
public class SkillSound : Behaviour
{
    public Skill skill;
    public AudioClip onActive;
    public AudioClip onPrelay;
    public AudioClip onEnd;
    public AudioClip onAfterDelay;

    protected override void OnCreate()
    {
        if (skill == null)
        {
            Debug.LogError("Skill이 없음 " + (GetComponent<Character>()?.Name ?? ""));
            return;
        }
        skill.OnPreDelay += () => AudioManager.PlaySound(onPrelay);
        skill.OnActive += () => AudioManager.PlaySound(onActive);
        skill.OnEnd += () => AudioManager.PlaySound(onEnd);
        skill.OnAfterDelay += () => AudioManager.PlaySound(onAfterDelay);
    }
}

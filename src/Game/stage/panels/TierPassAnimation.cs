using Engine;

namespace Field;

/// <summary>The banner of the tier at the start of each tier-stage attempt: its icon and its ladder name (untranslated) in its colour.</summary>
public class TierPassAnimation : Behaviour
{
    public const string ResourceName = "Field.Animation.TierPass";
    public const string PlayTrigger = "Play";

    public Image tierImage;
    public Text tierText;
    public Animator animator;

    [Exposed("tier")] public string shownTier => tierText?.text ?? "";

    public static TierPassAnimation Animate()
    {
        var self = CacheObjectManager.LoadAsStatic<TierPassAnimation>(ResourceName);
        self.Play(Stage.tier);
        return self;
    }

    public void Play(Tier tier)
    {
        if (tierText != null)
        {
            tierText.text = tier.ToString();
            tierText.color = TierTable.GetColor(tier);
        }
        if (tierImage != null) tierImage.sprite = SpriteStorage.GetTierIcon((int)tier);
        SceneObject.SetActive(true);
        if (animator.IsAlive()) animator.SetTrigger(PlayTrigger);
    }
}

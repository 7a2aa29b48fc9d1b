using System.Collections.Generic;
using Engine;

/// <summary>The selected champion's tier icon over a row of the tiers, those not yet reached dimmed; it folds open and shut.</summary>
public class TierBox : Behaviour
{
    public const string FloatParameter = "Float";

    public float fadeOutValue = 0.3f;
    public Image currentTierImage;
    /// <summary>One a tier from Bronze upward.</summary>
    public List<Image> tierImages = new();
    /// <summary>Optional: a press folds the box open or shut.</summary>
    public Button reverseButton;
    [System.NonSerialized] public ChampionCard champion;
    [System.NonSerialized] public Animator animator;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        reverseButton?.onClick.AddListener(Reverse);
    }

    public void SetChampion(ChampionCard champion)
    {
        this.champion = champion;
        var tier = champion.tier.v;
        if (currentTierImage != null) currentTierImage.sprite = SpriteStorage.GetTierIcon((int)tier);
        for (int i = 0; i < tierImages.Count; i++)
        {
            var image = tierImages[i];
            if (image == null) continue;
            image.Fade((int)tier < i + 1 ? fadeOutValue : 1f);
        }
    }

    public void Reverse()
    {
        if (animator == null) return;
        animator.SetBool(FloatParameter, !animator.GetBool(FloatParameter));
    }
}

using System;
using Engine;

/// <summary>
/// A tier chooser with a start button: the tier's name in its colour and two arrows that step through
/// the tiers the card may start, from the lowest tier offered up.
/// </summary>
public class TierStartButton : Behaviour
{
    public const int MAX_TIER = 7;
    public const float FadeSeconds = 0.6f;

    public Text tierText;
    public Button startButton, leftButton, rightButton;
    [NonSerialized] public ChampionCard champion;
    [NonSerialized] public Tier tierLimit = Tier.Bronze;
    [NonSerialized] Tween fading;
    [NonSerialized] public new Action OnStart;

    [Exposed] public Tier tier { get; set; } = Tier.Bronze;

    protected override void OnCreate()
    {
        startButton?.onClick.AddListener(() => OnStart?.Invoke());
        leftButton?.onClick.AddListener(() => { if (tier > Tier.Bronze) SetTier(tier - 1); });
        rightButton?.onClick.AddListener(() => { if ((int)tier < MAX_TIER) SetTier(tier + 1); });
    }

    /// <param name="tierLimit">the lowest tier offered; UnRanked is no stage, so Bronze stands for it.</param>
    public void SetChampionCard(ChampionCard champion, Action OnStart, Tier tierLimit)
    {
        this.champion = champion;
        this.OnStart = OnStart;
        this.tierLimit = tierLimit < Tier.Bronze ? Tier.Bronze : tierLimit;
        SetTier(this.tierLimit);
    }

    public void SetTier(Tier t)
    {
        if ((int)t > MAX_TIER) t = (Tier)MAX_TIER;
        if (t < tierLimit) t = tierLimit;
        tier = t;
        if (tierText != null)
        {
            tierText.text = Translator.GetText(t.ToString().ToLowerInvariant());
            tierText.color = TierTable.GetColor(t);
        }
        var card = champion;
        if (startButton != null) startButton.interactable = card != null && card.CanStart(tierLimit);
        if (leftButton != null) leftButton.interactable = tier > Tier.Bronze && tier > tierLimit;
        if (rightButton != null) rightButton.interactable = (int)tier < MAX_TIER && card != null && card.CanStart(tier + 1);
        FadeIn();
    }

    void FadeIn()
    {
        fading?.Kill(false);
        fading = null;
        if (tierText == null) return;
        var text = tierText;
        text.Fade(0f);
        fading = Tweens.To(() => text.color.a, a => text.Fade(a), 1f, FadeSeconds).SetTarget(text);
    }
}

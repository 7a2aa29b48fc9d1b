/*
 * Presents the result of a lost tier-stage run. The static Float gathers tier, gold and scores
 * from the run's static state and passes them as plain values to _Float, which sets the tier at
 * once and starts the Count routine for the rest. Count spaces the steps with unscaled waits,
 * while the tweens begun by CountUp and by its last loop do the moving. Because the numbers are
 * copied at the start, later changes to the run don't alter what is shown.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// The tier stage's game-over panel: the run gold, the high score and the run score counting up, then the
/// tier coming in, with retry and exit handed to the run driver. It reads the run before the driver's game
/// over resets it, and runs on real time, so it counts up whatever the game's time scale.
/// </summary>
public class TierStageGameOverPanel : Behaviour
{
    public const string ResourceName = "Field.UI.TierStageGameOverPanel";
    const float TierStartScale = 3f;

    public FloatingUI panel;
    public Image tierImage;
    public Text tierText;
    public Text goldText, highScoreText, scoreText;
    public Button retryButton, exitButton;
    /// <summary>
    /// Seconds. With these defaults and some gold, gold counts from 2.2 to 3.2, the scores from 4.2
    /// to 5.2, and the tier comes in until 5.4; with no gold, the scores and the tier come one
    /// second earlier.
    /// </summary>
    public float preDelay = 2.2f;
    public float goldDuring = 1f;
    public float tierDuring = 0.2f;

    [System.NonSerialized] bool bound;

    [Exposed("shown")] public bool isShown => panel != null && panel.isFloated;
    [Exposed("gold")] public string shownGold => goldText?.text ?? "";
    [Exposed("score")] public string shownScore => scoreText?.text ?? "";
    [Exposed("highScore")] public string shownHighScore => highScoreText?.text ?? "";

    public static TierStageGameOverPanel Float()
    {
        var self = CacheObjectManager.GetAsStatic<TierStageGameOverPanel>(ResourceName);
        // Without a resurrection state or a card the high score falls back to 0; a missing gold or
        // score does the same.
        var card = StageManager.resurrection?.card;
        self._Float(StageManager.tier, StageManager.gold?.v ?? 0, card?.highScore ?? 0, TierStageManager.score?.v ?? 0);
        return self;
    }

    void Bind()
    {
        if (bound) return;
        bound = true;
        retryButton?.onClick.AddListener(Retry);
        exitButton?.onClick.AddListener(Exit);
    }

    public void _Float(Tier tier, int gold, int highScore, int score)
    {
        Bind();
        if (tierText != null)
        {
            tierText.text = Translator.GetText(tier.ToString().ToLowerInvariant());
            tierText.color = TierTable.GetColor(tier);
        }
        if (tierImage != null) tierImage.sprite = SpriteStorage.GetTierIcon((int)tier);
        panel?.Float();
        // Ends a count still waiting from an earlier float, which would otherwise start its own
        // tweens on the same texts.
        StopAllRoutines();
        StartRoutine(Count(gold, highScore, score));
    }

    IEnumerator Count(int gold, int highScore, int score)
    {
        // Everything is reset before the first wait, so neither old numbers nor the tier show
        // during preDelay.
        goldText?.SetInt(0);
        if (scoreText != null) scoreText.text = GameClearDialog.Score(0);
        if (highScoreText != null) highScoreText.text = GameClearDialog.Score(0);
        tierText?.Fade(0);
        tierImage?.Fade(0);
        if (tierText != null) tierText.Transform.LocalScale = new Vector3(TierStartScale);
        if (tierImage != null) tierImage.Transform.LocalScale = new Vector3(TierStartScale);
        var wait = new WaitUnscaledSeconds(goldDuring);

        yield return new WaitUnscaledSeconds(preDelay);
        // Zero gold has nothing to count, so its step and its wait are skipped; the pause after it
        // stays.
        if (gold != 0)
        {
            CountUp(goldText, gold, false);
            yield return wait;
        }
        yield return wait;
        CountUp(highScoreText, highScore, true);
        CountUp(scoreText, score, true);
        yield return wait;
        // Text and icon fade in while shrinking from TierStartScale to 1, both within tierDuring.
        foreach (var graphic in new Graphic[] { tierText, tierImage })
        {
            if (graphic == null) continue;
            var g = graphic;
            Tweens.To(() => g.color.a, a => g.Fade(a), 1f, tierDuring).SetUnscaled().SetTarget(this);
            g.Transform.ScaleTo(1f, tierDuring).SetUnscaled();
        }
    }

    void CountUp(Text text, int value, bool asScore)
    {
        if (text == null) return;
        // Each call captures its own counter, so the two scores can run side by side. A value of 0
        // never differs from it, which leaves the text as Count set it.
        int shown = 0;
        Tweens.To(() => shown, v =>
        {
            if (v == shown) return;
            shown = v;
            text.text = asScore ? GameClearDialog.Score(v) : v.ToString(CultureInfo.InvariantCulture);
        }, value, goldDuring).SetUnscaled().SetTarget(this);
    }

    public void Retry() => StageManager.instance?.Retry();

    public void Exit() => StageManager.instance?.Exit();

    /// <summary>
    /// Ends the tweens given this panel as their target, whose callbacks would otherwise write to
    /// its texts after it is gone.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(this);
}

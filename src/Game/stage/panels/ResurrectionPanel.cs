using System.Globalization;
using Engine;

namespace Field;

/// <summary>
/// The revive panel, floated by the run driver when its champion dies with revives left: revive for gold
/// (the price shown), revive by an ad, or give up (the run driver's game over). The game runs at a hundredth
/// of its speed while it is shown. Every way out decides: the back key gives up, and an ad that is skipped,
/// fails or is not ready brings the panel back, so the champion is never left dead with nothing to choose.
/// </summary>
public class ResurrectionPanel : Behaviour
{
    public const string ResourceName = "Field.UI.ResurrectionPanel";
    public const float SlowTimeScale = 0.01f;

    public Text titleText;
    public Text contentText;
    public Text goldText;
    public SceneObject noADText;
    public Button adResButton;
    public Button goldResButton;
    public Button gameOverButton;
    public FloatingUI panel;

    [System.NonSerialized] bool bound;
    [System.NonSerialized] System.Action refuse, reoffer, onFloat, onClose;

    [Exposed("shown")] public bool isShown => panel != null && panel.isFloated;
    [Exposed("title")] public string shownTitle => titleText?.text ?? "";
    [Exposed("price")] public string shownPrice => goldText?.text ?? "";
    [Exposed("canGold")] public bool canGold => goldResButton != null && goldResButton.interactable;
    [Exposed("canAd")] public bool canAd => adResButton != null && adResButton.interactable;

    /// <summary>Floats the scene's panel for the run series' revive state; false when there is no revive to offer.</summary>
    public static bool Float()
    {
        var res = StageManager.resurrection;
        if (res == null || !res.hasResCount) return false;
        var self = CacheObjectManager.GetAsStatic<ResurrectionPanel>(ResourceName);
        self.Float(res.resCount, res.maxResCount, res.resGold, res.canGoldRes, res.canAdRes);
        return true;
    }

    protected override void OnCreate()
    {
        refuse = GiveUp;
        reoffer = Reoffer;
        onFloat = Slow;
        onClose = Unslow;
        if (panel != null)
        {
            // The back key gives up through its own entry instead of closing the panel undecided.
            panel.useBackButtonClose = false;
            panel.OnFloat += onFloat;
            panel.OnClose += onClose;
        }
    }

    void Slow() => TimeManager.AddTimeScale(SlowTimeScale, (object)this);

    void Unslow() => TimeManager.RemoveTimeScale(this);

    void Bind()
    {
        if (bound) return;
        bound = true;
        // The action first, then the close (which ends the slow motion).
        adResButton?.onClick.AddListener(ByAd);
        goldResButton?.onClick.AddListener(ByGold);
        gameOverButton?.onClick.AddListener(GiveUp);
    }

    public void Float(int resCount, int maxResCount, int resGold, bool canGoldRes, bool canAdRes)
    {
        Bind();
        if (goldText != null) goldText.text = resGold.ToString(CultureInfo.InvariantCulture);
        if (titleText != null)
            titleText.text = Translator.GetText("ask_revive").Replace("{current}", resCount + 1).Replace("{max}", maxResCount);
        if (contentText != null) contentText.text = Translator.GetText("revive_count").Replace("{max}", maxResCount);
        if (goldResButton != null) goldResButton.interactable = canGoldRes;
        if (adResButton != null) adResButton.interactable = canAdRes;
        noADText?.SetActive(!canAdRes);
        panel?.Float();
        InputManager.TryRemoveBackButtonEvent(refuse);
        InputManager.AddBackButtonEvent(refuse);
    }

    void ByGold()
    {
        if (!isShown) return;
        StageManager.resurrection?.GoldRes();
        Close();
    }

    void ByAd()
    {
        if (!isShown) return;
        var res = StageManager.resurrection;
        Close();
        if (res == null) return;
        res.AdRes(reoffer);
    }

    /// <summary>Gives up: the run driver's game over.</summary>
    public void GiveUp()
    {
        if (!isShown) return;
        Close();
        StageManager.instance?.GameOver();
    }

    // An ad answered without a revive, maybe later: ask again while this attempt's champion is still dead.
    void Reoffer()
    {
        if (!this.IsAlive() || StageManager.champion == null || !StageManager.champion.isDead) return;
        if (!Float()) StageManager.instance?.GameOver();
    }

    void Close()
    {
        InputManager.TryRemoveBackButtonEvent(refuse);
        panel?.Close();
    }

    protected override void OnDestroy()
    {
        InputManager.TryRemoveBackButtonEvent(refuse);
        Unslow();
    }
}

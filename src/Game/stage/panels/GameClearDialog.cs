using System.Collections;
using System.Globalization;
using Engine;

namespace Field;

/// <summary>
/// The dialog after the Challenger clear: the title, the run score counting up beside the champion's high
/// score, and the way back to the lobby (the run driver's exit). The count-up follows the game's time scale.
/// </summary>
public class GameClearDialog : Behaviour
{
    public const string ResourceName = "Field.UI.GameClear";

    public Text tierText;
    public Text scoreText;
    public Text highScoreText;
    public FloatingMessage message;
    public float preDelay;
    public float killDuring;

    [System.NonSerialized] Tween counting;

    [Exposed("score")] public string shownScore => scoreText?.text ?? "";
    [Exposed("shown")] public bool isShown => message != null && message.isFloated;

    public static GameClearDialog Float(int score, int highScore)
    {
        var self = CacheObjectManager.GetAsStatic<GameClearDialog>(ResourceName);
        self.Float(score, highScore, Exit);
        return self;
    }

    static void Exit() => StageManager.instance?.Exit();

    public void Float(int score, int highScore, System.Action OnExit)
    {
        if (tierText != null) tierText.text = (Translator.GetText("challenger") + " Clear!").Fill("white");
        message?.Float(OnExit);
        StopAllRoutines();
        StartRoutine(Count(score, highScore));
    }

    IEnumerator Count(int score, int highScore)
    {
        counting?.Kill();
        if (scoreText != null) scoreText.text = Score(0);
        if (highScoreText != null) highScoreText.text = Score(highScore);
        yield return new WaitSeconds(preDelay);
        int shown = 0;
        var text = scoreText;
        counting = Tweens.To(() => shown, v =>
        {
            if (v == shown) return;
            shown = v;
            if (text != null) text.text = Score(v);
        }, score, killDuring).SetTarget(this);
    }

    /// <summary>Eight digits at least, zero-padded.</summary>
    public static string Score(int score) => score.ToString("D8", CultureInfo.InvariantCulture);

    /// <summary>Back to the lobby with the fade.</summary>
    public void Close() => DarkChange.LoadScene(StageManager.StoreScene);

    protected override void OnDestroy() => counting?.Kill();
}

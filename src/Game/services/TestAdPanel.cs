using System;
using System.Globalization;
using Engine;

/// <summary>
/// The placeholder ad: a full-screen panel with a countdown on unscaled time (a revive panel slows the
/// game) and a close button. Closed before the countdown ends it is Skipped, after it Finished; the
/// back key closes it too. One panel a scene, made from its template on first use.
/// </summary>
public class TestAdPanel : AdvStaticComponent<TestAdPanel>
{
    public float seconds = 5f;
    public Text countdownText;
    public Text placementText;
    public Button closeButton;
    /// <summary>Shown once the ad counts as watched.</summary>
    public SceneObject watchedMark;

    [NonSerialized] float left;
    [NonSerialized] int shownSeconds = -1;
    [NonSerialized] Action<AdManager.ShowResult> onResult;

    public static bool isShowing => _instance.IsAlive() && _instance.onResult != null;

    [Exposed] public bool showing => onResult != null;
    [Exposed] public float secondsLeft => Math.Max(0, left);

    public override void Initialize() => closeButton?.onClick.AddListener(Close);

    public void Play(string placement, Action<AdManager.ShowResult> onResult)
    {
        this.onResult = onResult;
        left = seconds;
        shownSeconds = -1;
        if (placementText != null) placementText.text = placement.Length == 0 ? "default" : placement;
        if (watchedMark != null) watchedMark.SetActive(false);
        SceneObject.SetActive(true);
        InputManager.AddBackButtonEvent(Close);
        ShowCountdown();
    }

    protected override void OnFrame()
    {
        if (onResult == null || left <= 0) return;
        left -= Time.UnscaledDeltaTime;
        ShowCountdown();
    }

    void ShowCountdown()
    {
        var s = (int)Math.Ceiling(Math.Max(0, left));
        if (s == shownSeconds) return;
        shownSeconds = s;
        if (countdownText != null) countdownText.text = s > 0 ? s.ToString(CultureInfo.InvariantCulture) : "";
        if (watchedMark != null) watchedMark.SetActive(s == 0);
    }

    public void Close()
    {
        if (onResult == null) return;
        var result = left <= 0 ? AdManager.ShowResult.Finished : AdManager.ShowResult.Skipped;
        var answer = onResult;
        onResult = null;
        InputManager.TryRemoveBackButtonEvent(Close);
        SceneObject.SetActive(false);
        answer(result);
    }

    protected override void OnDestroy() => InputManager.TryRemoveBackButtonEvent(Close);
}

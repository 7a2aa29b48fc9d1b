using System;
using Engine;

/// <summary>
/// The fader of the scene changes between the lobby, the stages and the mini-game: a full-screen cover
/// fades to black while the next scene loads, the scene shows once the cover is black, then the cover
/// fades back and the fader removes itself. One change at a time. Fades run on unscaled time, so a pause
/// in the old or the new scene cannot hold the cover.
/// </summary>
public class DarkChange : AdvStaticComponent<DarkChange>
{
    public const float sceneLoadingTime = 1.0f;
    public const string LoadParameter = "Load";

    public Animator loading;
    public float waitingLimit = 1f;
    public Image image;
    [NonSerialized] public bool isLocked;
    [NonSerialized] bool isFadingBack;
    [NonSerialized] AsyncLoad held;

    /// <summary>Starts a faded change to the scene; <paramref name="OnBlack"/> runs when the load has completed.
    /// Returns the load's handle, or null when refused.</summary>
    public static AsyncLoad LoadScene(string sceneId, Action OnBlack = null) => instance._LoadScene(sceneId, OnBlack);

    /// <summary>Fades the cover to black (<paramref name="isDark"/>) or to clear over the seconds, then calls <paramref name="OnEnd"/>.</summary>
    public static DarkChange Change(bool isDark, float during, Action OnEnd = null) => instance._Change(isDark, during, OnEnd);

    public AsyncLoad _LoadScene(string sceneId, Action OnBlack)
    {
        // A change asked for during the fade back is refused too: that fade's end removes the fader
        // and would take the new change's cover with it.
        if (isLocked || isFadingBack)
        {
            Debug.LogError("짧은 시간 내에 씬이 여러번 호출됨 " + (sceneId ?? "").Fill("White"));
            return null;
        }
        if (string.IsNullOrEmpty(sceneId) || !SceneManager.IsRegistered(sceneId))
        {
            // Left locked, every later change would be refused.
            Debug.LogError("씬을 찾을 수 없음 " + (sceneId ?? "").Fill("White"));
            return null;
        }
        isLocked = true;
        Time.TimeScale = 1f;
        SceneObject.KeepAcrossScenes();

        var load = SceneManager.LoadSceneAsync(sceneId);
        // The load starts at once but the scene shows only once the cover is black.
        load.AllowSceneActivation = false;
        held = load;
        _Change(true, sceneLoadingTime, ReleaseLoad);
        if (loading.IsAlive()) loading.SetBool(LoadParameter, true);
        load.Completed += _ =>
        {
            if (!this.IsAlive()) return;
            if (loading.IsAlive()) loading.SetBool(LoadParameter, false);
            isFadingBack = true;
            _Change(false, sceneLoadingTime, FadedBack);
            isLocked = false;
            OnBlack?.Invoke();
        };
        return load;
    }

    public DarkChange _Change(bool isDark, float during, Action OnEnd)
    {
        if (!image.IsAlive())
        {
            Debug.LogError("DarkChange : 덮개 이미지가 없음");
            OnEnd?.Invoke();
            return this;
        }
        image.Fade(isDark ? 0f : 1f);
        var cover = image;
        Tweens.To(() => cover.color.a, a => cover.Fade(a), isDark ? 1f : 0f, during)
            .SetUnscaled()
            .SetTarget(cover)
            .OnComplete(() => OnEnd?.Invoke());
        return this;
    }

    void ReleaseLoad()
    {
        if (held != null) held.AllowSceneActivation = true;
        held = null;
    }

    // A held load would block every later load of the engine.
    protected override void OnDestroy() => ReleaseLoad();

    void FadedBack()
    {
        isFadingBack = false;
        // Out of every lookup at once; the next change makes a fresh fader.
        SceneObject.SetActive(false);
        if (ReferenceEquals(_instance, this)) _instance = null;
        SceneObject.Destroy(SceneObject);
    }
}

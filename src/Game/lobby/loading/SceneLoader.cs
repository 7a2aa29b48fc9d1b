using System;
using System.Collections;
using Engine;

/// <summary>
/// The loading screen of a scene change: a progress bar over a dark fade while the next scene loads
/// asynchronously. The screen survives the change and removes itself once its last load is done; the
/// next change finds or makes a fresh one.
/// </summary>
public class SceneLoader : AdvStaticComponent<SceneLoader>
{
    public const string STORE_SCENE = "StoreScene";
    public const string HelpText = "간단한 티이이이이입";
    public const float FadeSeconds = 1f;

    public ProgressBar progressBar;
    public ITextView helpText;
    [NonSerialized] int running;

    public static void LoadStoreScene() => LoadScene(STORE_SCENE, null);

    public static void LoadScene(string sceneId, Action OnComplete) => instance._LoadScene(sceneId, OnComplete);

    public void _LoadScene(string sceneId, Action OnComplete)
    {
        Debug.Log("Load Scene : " + (sceneId ?? "").Fill("White"));
        if (string.IsNullOrEmpty(sceneId) || !SceneManager.IsRegistered(sceneId))
        {
            // The screen would otherwise stay up for good over a black cover.
            Debug.LogError("씬을 찾을 수 없음 " + (sceneId ?? "").Fill("White"));
            if (running == 0) Remove();
            return;
        }
        if (progressBar.IsAlive()) progressBar.maxValue = 100;
        if (helpText != null) helpText.Text = HelpText;
        running++;
        StartRoutine(Load(sceneId, OnComplete));
    }

    IEnumerator Load(string sceneId, Action OnComplete)
    {
        Time.TimeScale = 1f;
        SceneObject.KeepAcrossScenes();
        var load = SceneManager.LoadSceneAsync(sceneId);
        DarkChange.Change(true, FadeSeconds);
        while (!load.IsDone)
        {
            yield return null;
            if (progressBar.IsAlive()) progressBar.value = (int)(load.Progress * 100f);
        }
        DarkChange.Change(false, FadeSeconds, RemoveFader);
        // A change started while this one ran keeps the screen, and its routine, until it is done too.
        if (--running == 0) Remove();
        OnComplete?.Invoke();
    }

    void Remove()
    {
        SceneObject.SetActive(false);
        if (ReferenceEquals(_instance, this)) _instance = null;
        SceneObject.Destroy(SceneObject);
    }

    // A clear cover left in the new scene would still catch every click.
    static void RemoveFader()
    {
        if (!DarkChange.isLoaded) return;
        var fader = DarkChange.instance;
        if (fader.isLocked) return;
        fader.SceneObject.SetActive(false);
        SceneObject.Destroy(fader.SceneObject);
    }
}

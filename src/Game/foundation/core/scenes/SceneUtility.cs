/*
 * Wraps SceneManager loads so that static subscribers hear the scene name before and after each
 * one.
 */
using System;
using Engine;

/// <summary>Plain scene starts and restarts with an event before and after; its operations are bound to buttons.</summary>
public class SceneUtility : SingletonScriptableObject<SceneUtility>
{
    /// <summary>
    /// Static, so a subscriber stays listed across scene changes until it removes itself.
    /// </summary>
    static Action<string> onLoadceneBefore, onLoadSceneAfter;

    public static event Action<string> OnLoadceneBefore
    {
        add => onLoadceneBefore += value;
        remove => Handlers.RemoveOldest(ref onLoadceneBefore, value);
    }

    public static event Action<string> OnLoadSceneAfter
    {
        add => onLoadSceneAfter += value;
        remove => Handlers.RemoveOldest(ref onLoadSceneAfter, value);
    }

    public void StartScene(string name)
    {
        onLoadceneBefore?.Invoke(name);
        SceneManager.LoadScene(name);
        onLoadSceneAfter?.Invoke(name);
    }

    public AsyncLoad StartSceneAsnc(string name)
    {
        onLoadceneBefore?.Invoke(name);
        var load = SceneManager.LoadSceneAsync(name);
        // Raised from the load's completion, not when this method returns; the handler list is
        // read at that moment, so later subscribers are included.
        load.Completed += _ => onLoadSceneAfter?.Invoke(name);
        return load;
    }

    /// <summary>
    /// Goes through StartScene, so a restart raises both events with the active scene's name.
    /// </summary>
    public void RestartScene() => StartScene(SceneManager.ActiveSceneName);
}

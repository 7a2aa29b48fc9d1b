namespace Engine;

/// <summary>Handle of an asynchronous scene load. Yield it from a routine to wait for it.</summary>
public sealed class AsyncLoad : IWait
{
    internal readonly string sceneName;
    internal int framesLeft;
    internal int framesTotal;
    Action<AsyncLoad> completed;

    internal AsyncLoad(string sceneName, int frames) { this.sceneName = sceneName; framesLeft = framesTotal = frames; }

    /// <summary>0 to 1; reaches 1 when the new scene's objects exist.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false the load holds at 0.9 and builds its scene only once this is set again
    /// (a fade that must reach black before the new scene shows).</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public string SceneName => sceneName;
    bool IWait.KeepWaiting => !IsDone;

    /// <summary>Runs after the new scene's objects exist; at once when already done.</summary>
    public event Action<AsyncLoad> Completed
    {
        add { if (IsDone) value?.Invoke(this); else completed += value; }
        remove { completed -= value; }
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var c = completed;
        completed = null;
        try { c?.Invoke(this); } catch (Exception e) { Log.Exception(e); }
    }
}

using System;
using Engine;

/// <summary>
/// The process-wide wrapper of the rewarded-video ads: whether one is ready, and showing one at a
/// placement, turning the service's result into a success or a failure action. Only a finished ad pays.
/// </summary>
public class AdManager : AdvSingletonComponent<AdManager>
{
    public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

    /// <summary>The platform's ad service; with none no ad is ever ready.</summary>
    public static IRewardedAds service { get; set; }

    static AdManager() => EngineReset.Register(() => service = null);

    public bool canShow => service != null && service.IsReady();

    public static bool CanShow() => instance.canShow;

    public static void Show(Action OnSuccess, Action OnFail) => Show("", OnSuccess, OnFail);

    public static void Show(string place, Action OnSuccess, Action OnFail) => instance.Show_(place, OnSuccess, OnFail);

    /// <summary>
    /// A skipped ad, no ad ready and a result the service should not give all run <paramref name="OnFail"/>:
    /// a skip must not pay, and a caller waiting for the ad to end must hear that it did.
    /// </summary>
    public void Show_(string place, Action OnSuccess, Action OnFail)
    {
        if (!canShow)
        {
            OnFail?.Invoke();
            return;
        }
        var handler = CreateAdCallBackHandler(OnSuccess, OnFail, OnFail);
        service.Show(string.IsNullOrEmpty(place) ? null : place, handler);
    }

    /// <summary>The handler runs one action for the first result it gets and ignores any later one.</summary>
    public Action<ShowResult> CreateAdCallBackHandler(Action OnSuccess, Action OnSkipped, Action OnFailed)
    {
        bool done = false;
        return result =>
        {
            if (done) return;
            done = true;
            switch (result)
            {
                case ShowResult.Finished: OnSuccess?.Invoke(); break;
                case ShowResult.Skipped: OnSkipped?.Invoke(); break;
                default:
                    if (result != ShowResult.Failed) Debug.LogWarning("AdManager : 알 수 없는 광고 결과 " + (int)result);
                    OnFailed?.Invoke();
                    break;
            }
        };
    }
}

/// <summary>A rewarded-video ad service. It calls the result handler once, on the main thread, when the ad closes.</summary>
public interface IRewardedAds
{
    bool IsReady();

    /// <summary>Shows the named placement, or the default one when the placement is null.</summary>
    void Show(string placement, Action<AdManager.ShowResult> onResult);
}

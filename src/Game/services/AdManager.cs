using System;

/// <summary>
/// The process-wide wrapper of the rewarded-video ads: whether one is ready, and showing one at a
/// placement, turning the service's result into a success or a failure action. A skipped ad pays like a
/// finished one.
/// </summary>
public class AdManager : AdvSingletonComponent<AdManager>
{
    public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

    /// <summary>The platform's ad service; with none (the desktop today) no ad is ever ready.</summary>
    public static IRewardedAds service { get; set; }

    public bool canShow => service != null && service.IsReady();

    public static bool CanShow() => instance.canShow;

    public static void Show(Action OnSuccess, Action OnFail) => Show("", OnSuccess, OnFail);

    public static void Show(string place, Action OnSuccess, Action OnFail) => instance.Show_(place, OnSuccess, OnFail);

    public void Show_(string place, Action OnSuccess, Action OnFail)
    {
        if (!canShow) return;
        var handler = CreateAdCallBackHandler(OnSuccess, OnSuccess, OnFail);
        service.Show(place == "" ? null : place, handler);
    }

    /// <summary>
    /// Shows a rewarded ad where only a finished one pays; a skip and a failure each get their own answer.
    /// With no ad ready the failure answers at once, so a caller waiting on the result never hangs.
    /// </summary>
    public static void ShowRewarded(string place, Action OnFinished, Action OnSkipped, Action OnFail)
    {
        var manager = instance;
        if (!manager.canShow)
        {
            OnFail?.Invoke();
            return;
        }
        service.Show(string.IsNullOrEmpty(place) ? null : place, manager.CreateAdCallBackHandler(OnFinished, OnSkipped, OnFail));
    }

    public Action<ShowResult> CreateAdCallBackHandler(Action OnSuccess, Action OnSkipped, Action OnFailed)
    {
        OnFailed ??= () => { };
        return result =>
        {
            switch (result)
            {
                case ShowResult.Failed: OnFailed(); break;
                case ShowResult.Skipped: OnSkipped?.Invoke(); break;
                case ShowResult.Finished: OnSuccess?.Invoke(); break;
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

using System;
using Engine;

/// <summary>
/// The ad service of this build: no network, a placeholder panel in place of a video. The settings key
/// <see cref="ModeKey"/> makes it ready (0, the default), never ready (1) or failing every show (2).
/// </summary>
public sealed class TestRewardedAds : IRewardedAds
{
    public const string ModeKey = "TEST AD MODE";
    public enum Mode { Ready = 0, NotReady = 1, Failing = 2 }

    public static Mode mode => (Mode)Settings.GetInt(ModeKey, (int)Mode.Ready);

    /// <summary>Not while one is showing: a second ad would answer the first caller's wait.</summary>
    public bool IsReady() => mode != Mode.NotReady && !TestAdPanel.isShowing;

    public void Show(string placement, Action<AdManager.ShowResult> onResult)
    {
        if (mode == Mode.Failing)
        {
            Debug.LogWarning("TestRewardedAds : 광고 실패 (설정) " + (placement ?? "default"));
            onResult(AdManager.ShowResult.Failed);
            return;
        }
        TestAdPanel.instance.Play(placement ?? "", onResult);
    }
}

using System;
using System.Collections.Generic;
using System.Globalization;
using Engine;

/// <summary>Sends the whole seconds of every tier-stage clear at the five ranked tiers to that champion's board of the tier.</summary>
public static class RankingEvent
{
    public static readonly List<Tier> rankTiers = new() { Tier.Bronze, Tier.Silver, Tier.Gold, Tier.Diamond, Tier.Challenger };

    /// <summary>A start hook.</summary>
    public static void Initialize()
    {
        // Added once: the clear event outlives a second launch in the same process (tests).
        Field.TierStageManager.OnClearTierStage -= TierStageClear;
        Field.TierStageManager.OnClearTierStage += TierStageClear;
    }

    static void TierStageClear(Field.Stage.GenerateOption option, float seconds)
        => TierStageClearEvent(option, TimeSpan.FromSeconds(double.IsFinite(seconds) ? seconds : -1));

    public static void TierStageClearEvent(Field.Stage.GenerateOption option, TimeSpan elapsed)
    {
        if (!rankTiers.Contains(option.tier)) return;
        // A negative time is no clear time a board could rank.
        if (elapsed < TimeSpan.Zero)
        {
            Debug.LogWarning("RankingEvent : 음수 클리어 시간은 보내지 않음 " + elapsed);
            return;
        }
        var board = GameServiceResources.GetTierLeaderBoardId(option.championId, option.tier);
        Debug.Log("Log Start", board, option.championId, option.tier.ToString());
        if (string.IsNullOrEmpty(board))
        {
            Debug.LogWarning("RankingEvent : 리더보드 아이디가 없어 보내지 않음 " + option.championId + " " + option.tier);
            return;
        }
        var score = (long)elapsed.TotalSeconds;
        GameServices.Client.ReportScore(score, board, ok => Debug.Log(string.Format(CultureInfo.InvariantCulture,
            "리더보드 등록({0}): {1}, {2}, {3}", ok, option.championId, option.tier, elapsed.ToString("c", CultureInfo.InvariantCulture))));
    }
}

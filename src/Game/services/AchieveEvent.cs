using Engine;

/// <summary>
/// Unlocks achievements by the game's names. In use are the five for owning a champion: unlocked when
/// its card is bought, and again at every lobby start for what was bought while signed out.
/// </summary>
public static class AchieveEvent
{
    /// <summary>A start hook; asking for the profile makes it and loads the save file.</summary>
    public static void Initialize()
    {
        foreach (var card in Player.instance.champions)
        {
            var id = card.id;
            card.OnPurchased += () => Complete(GameServiceResources.GetPurchaseAchieve(id));
        }
    }

    /// <summary>Signed out, nothing is sent and nothing is kept for later.</summary>
    public static void Complete(string name)
    {
        if (!GameServices.Client.IsAuthenticated) return;
        if (!TryId(name, out var id)) return;
        GameServices.Client.ReportProgress(id, 100.0, ok => Debug.Log("업적 완료 : " + name + ", " + id + " " + ok));
    }

    public static void Increase(string name, int steps)
    {
        if (!TryId(name, out var id)) return;
        GameServices.Client.IncrementAchievement(id, steps, ok => Debug.Log("업적 증가 : " + name + ", " + id + " " + ok));
    }

    public static void SetStepAtLeast(string name, int steps)
    {
        if (!TryId(name, out var id)) return;
        GameServices.Client.SetStepsAtLeast(id, steps, ok => Debug.Log("업적 설정 : " + name + ", " + id + " " + ok));
    }

    // A name without an identifier is logged by the lookup; no request goes out without one.
    static bool TryId(string name, out string id)
    {
        id = name == null ? null : GameServiceResources.GetAchievementId(name);
        if (!string.IsNullOrEmpty(id)) return true;
        Debug.LogWarning("AchieveEvent : 업적 아이디가 없어 보내지 않음 " + name);
        return false;
    }
}

using System.Collections.Generic;

/// <summary>The quest part of the profile. Only what the profile and the cards read so far: the cleared ids and the change report.</summary>
public partial class Player_Quest
{
    /// <summary>Cleared quest ids, in clear order.</summary>
    public List<string> clearedQuests { get; } = new();

    /// <summary>The active main quests, in chain order.</summary>
    public List<Quest> mainQuests { get; } = new();

    /// <summary>The quest list changed; the profile saves.</summary>
#pragma warning disable CS0067 // raised by the quest chain
    public event System.Action OnUpdate;
#pragma warning restore CS0067
}

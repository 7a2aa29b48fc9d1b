using System;
using Engine;

namespace Field;

/// <summary>The quest-stage run's static events, each with the stage id.</summary>
public partial class QuestStageManager
{
    static Action<string> onStartQuestStage, onClearQuestStage, onEndQuestStage;

    /// <summary>A quest-stage run series is prepared: its start, and again after a game over.</summary>
    public static event Action<string> OnStartQuestStage { add => onStartQuestStage += value; remove => Handlers.RemoveOldest(ref onStartQuestStage, value); }
    /// <summary>A quest stage is cleared.</summary>
    public static event Action<string> OnClearQuestStage { add => onClearQuestStage += value; remove => Handlers.RemoveOldest(ref onClearQuestStage, value); }

    /// <summary>A quest-stage run was banked, after <see cref="StageManager.OnExitStage"/>.</summary>
    public static event Action<string> OnEndQuestStage { add => onEndQuestStage += value; remove => Handlers.RemoveOldest(ref onEndQuestStage, value); }

    static QuestStageManager() => EngineReset.Register(() =>
    {
        onStartQuestStage = onClearQuestStage = onEndQuestStage = null;
        ForgetRun();
    });

    internal static void RaiseStartQuestStage(string stageId) => onStartQuestStage?.Invoke(stageId);

    internal static void RaiseClearQuestStage(string stageId) => onClearQuestStage?.Invoke(stageId);

    internal static void RaiseEndQuestStage(string stageId) => onEndQuestStage?.Invoke(stageId);
}

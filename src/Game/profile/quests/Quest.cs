using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

/// <summary>
/// A live quest: a row of the quest table with its progress towards a target and its reward. Always one of
/// the kinds (<see cref="Generate"/>), which decide what makes the progress grow; a kind's subscriptions to
/// stage and product events live until the quest is cleared or discarded by a load.
/// </summary>
public abstract class Quest : ISave
{
    public readonly string id;
    /// <summary>The quests that may start once this one is cleared, in table order.</summary>
    public readonly string[] nids;
    /// <summary>Lower-case champion id; empty when the row names none.</summary>
    public readonly string championId;
    public readonly Tier tierLimit;
    /// <summary>None when the row's reward text does not parse.</summary>
    public readonly Credit reward;
    public readonly string scriptId;
    public readonly string type;
    public readonly int max;
    public readonly UpdatableInt progress = new(0);
    /// <summary>The values of the condition text, in the order the kind added them.</summary>
    public readonly List<KeyValuePair<string, object>> conditionParamIds = new();
    /// <summary>Set once the quest is cleared: a quest is paid once.</summary>
    public bool isCleared { get; private set; }
    /// <summary>The tracker of the latest stage attempt; none until the kind starts one.</summary>
    public QuestChecker checker { get; private set; }

    Action onUpdateProgress, onClear;
    static Action<QuestChecker> onStartQuestChecker;

    /// <summary>A step of progress was made; the profile saves.</summary>
    public event Action OnUpdateProgress { add => onUpdateProgress += value; remove => Handlers.RemoveOldest(ref onUpdateProgress, value); }
    /// <summary>The quest is being cleared; each handler runs on its own, so one that fails keeps no other from running.</summary>
    public event Action OnClear { add => onClear += value; remove => Handlers.RemoveOldest(ref onClear, value); }
    /// <summary>Any quest started a tracker.</summary>
    public static event Action<QuestChecker> OnStartQuestChecker { add => onStartQuestChecker += value; remove => Handlers.RemoveOldest(ref onStartQuestChecker, value); }

    static Quest() => EngineReset.Register(() => onStartQuestChecker = null);

    protected Quest(QuestTable.QuestData data, int maxProgress)
    {
        id = data.id;
        nids = data.nids;
        championId = data.champion;
        type = data.type;
        max = maxProgress;
        reward = Credit.Parse(data.reward);
        scriptId = "quest_" + id;
        tierLimit = data.tierLimit;
    }

    /// <summary>The quest of the table row of that id, as the kind its row names.</summary>
    public static Quest Generate(string questId)
    {
        var data = QuestTable.GetQuestData(questId);
        return data.type switch
        {
            "scene" => new Quest_Scene(data),
            "kill" => new Quest_Kill(data),
            "tier clear" => new Quest_TierClear(data),
            "champion" => new Quest_Champion(data),
            "hit limit" => new Quest_HitLimit(data),
            "time limit" => new Quest_TimeLimit(data),
            "item" => new Quest_Item(data),
            "last" => new Quest_Last(data),
            "upgrade" => new Quest_Upgrade(data),
            "clear" => new Quest_Clear(data),
            _ => throw new KeyNotFoundException("Can't Find " + data.type),
        };
    }

    public string title => Translator.GetText("quest_title_" + id);
    public string content => Translator.GetText("quest_content_" + id);
    public string _condition => Translator.GetText("quest_condition_" + type);

    /// <summary>The condition with its values filled in, ids turned into their names; built at every read.</summary>
    public string condition
    {
        get
        {
            var text = _condition;
            foreach (var (name, value) in conditionParamIds)
            {
                var shown = value switch
                {
                    null => "",
                    IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
                    _ => value.ToString(),
                };
                // Tier names are translated by their lower-case ids.
                if (Translator.HasId(shown)) shown = Translator.GetText(shown);
                else if (Translator.HasId(shown.ToLowerInvariant())) shown = Translator.GetText(shown.ToLowerInvariant());
                text = text.Replace("{" + name + "}", shown.Fill("white"), StringComparison.Ordinal);
            }
            return text;
        }
    }

    public ChampionCard GetChampion() => Player.instance.GetChampion(championId);

    public bool CanClear() => max <= progress;

    /// <summary>Whether a tier-stage run advances the quest, given the monsters of that tier's course.</summary>
    public virtual bool IsAdvancedInTierStage(IReadOnlyCollection<string> monsterIds) => false;

    /// <summary>Clears a complete quest whose reward can be paid and whose next rows exist; otherwise nothing changes.</summary>
    public void Clear()
    {
        if (!CanClear() || isCleared) return;
        var why = WhyCantClear();
        if (why != null)
        {
            Debug.LogError("Can't Clear Quest " + id + " : " + why);
            return;
        }
        Clear_();
    }

    // Checked before anything changes: a reward that fails after the chain has moved on would be lost.
    string WhyCantClear()
    {
        if (reward == null) return "its reward does not parse";
        switch (reward.type)
        {
            case Credit.Type.Gem: break;
            case Credit.Type.Gold:
                if (!Player.instance.champions.Exists(card => card.id == championId)) return "no champion card " + championId + " for its gold";
                break;
            default: return reward.type.ToString();
        }
        foreach (var nid in nids)
            if (!QuestTable.TryGetQuestData(nid, out _)) return "Can't Find Quest " + nid;
        return null;
    }

    /// <summary>Raises <see cref="OnClear"/> (the chain first), pays the reward, then releases the kind's subscriptions.</summary>
    protected virtual void Clear_()
    {
        isCleared = true;
        if (onClear != null)
            foreach (var handler in onClear.GetInvocationList())
            {
                try { ((Action)handler)(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        switch (reward.type)
        {
            case Credit.Type.Gold: GetChampion().AcquireGold(reward.value); break;
            case Credit.Type.Gem: Player.instance.AcquireGem(reward.value); break;
            default: throw new InvalidOperationException(reward.type.ToString());
        }
        Release();
    }

    /// <summary>Lets go of every stage and product event the kind follows, so the quest reacts to nothing more.</summary>
    protected virtual void Release() { }

    /// <summary>A quest replaced by a load: it stops reacting to anything.</summary>
    public void Discard() => Release();

    /// <summary>A step towards the target; at the target nothing happens. A progress above the target keeps counting.</summary>
    public void AddProgress()
    {
        if (progress.v == max) return;
        progress.v++;
        onUpdateProgress?.Invoke();
    }

    /// <summary>A value of the condition text; each name once.</summary>
    public void AddConditionParam(string param, object value)
    {
        foreach (var pair in conditionParamIds)
            if (pair.Key == param) throw new ArgumentException("Quest " + id + " has the condition value " + param + " already");
        conditionParamIds.Add(new KeyValuePair<string, object>(param, value));
    }

    /// <summary>A tracker for this attempt, told to the in-stage panel.</summary>
    public QuestChecker StartQuestChecker(int current, int max)
    {
        checker = new QuestChecker(title, content, condition, current, max);
        onStartQuestChecker?.Invoke(checker);
        return checker;
    }

    public string GetIdentifier() => throw new NotImplementedException();

    public JsonNode ToSaveData() => new JsonObject { ["id"] = id, ["progress"] = progress.v };

    /// <summary>Takes the stored progress without raising its events.</summary>
    public virtual void FromSaveData(JsonNode json) => progress.Initialize(Extension_ISave.Required(json, "progress").GetValue<int>());
}

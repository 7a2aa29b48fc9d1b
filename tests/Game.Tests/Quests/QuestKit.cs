using Engine;
using Field;

namespace Game.Tests;

/// <summary>Quest rows written in a test, and the stage events a run raises.</summary>
static class QuestKit
{
    /// <summary>A row as the table reads it: the value and tier already lower-cased.</summary>
    public static QuestTable.QuestData Row(string type, string value = "", string champion = "tm", string tier = "",
        string id = "t1", string reward = "5 gem", string[] nids = null)
        => new()
        {
            id = id, type = type, value = value, champion = champion, _tierLimit = tier, reward = reward,
            nids = nids ?? System.Array.Empty<string>(),
        };

    public static Stage.GenerateOption Option(Tier tier, string champion = "tm")
        => new() { tier = tier, championId = champion, championSkin = "normal" };

    /// <summary>A victim with an id, for the champion's kill event.</summary>
    public sealed class Victim : IHitableObject
    {
        readonly string id;
        public Victim(string id) => this.id = id;
        public string GetId() => id;
        public bool Hited(Attack attack) => false;
        public bool IsDead() => true;
        public Transform GetTransform() => null;
        public System.Numerics.Vector2 GetPosition() => new(2, 1);
    }
}

/// <summary>A stage scene opened directly (Bronze, "tm") with the trackers it starts recorded.</summary>
sealed class QuestStageWorld : IDisposable
{
    public readonly StageWorld stage = new();
    public readonly List<QuestChecker> started = new();

    public QuestStageWorld(string scene = TierStageManager.SceneName)
    {
        Quest.OnStartQuestChecker += started.Add;
        stage.Open(scene);
    }

    public HeadlessHost host => stage.host;
    public Player player => stage.profile.player;
    public Champion champion => StageManager.champion;

    public void Start(Tier tier, string champion = "tm") => TierStageManager.RaiseStartTierStage(QuestKit.Option(tier, champion));

    public void End(Tier tier, string champion = "tm") => TierStageManager.RaiseEndTierStage(QuestKit.Option(tier, champion), 0);

    // The champion hides the character's kill event with its score step.
    public void Kill(string monsterId) => ((Character)champion).KillEvent(new QuestKit.Victim(monsterId));

    public void Dispose() => stage.Dispose();
}

using System.Text.Json.Nodes;

/// <summary>Complete from the start, also when a save holds it at 0.</summary>
public class Quest_Clear : Quest
{
    public Quest_Clear(QuestTable.QuestData data) : base(data, 1) => progress.Initialize(1);

    public override void FromSaveData(JsonNode json)
    {
        base.FromSaveData(json);
        progress.v = 1;
    }
}

/// <summary>The end of a chain: it never completes.</summary>
public class Quest_Last : Quest
{
    public Quest_Last(QuestTable.QuestData data) : base(data, 1) { }
}

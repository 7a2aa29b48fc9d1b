namespace Field;

/// <summary>A quest stage's row: its revives, its map skin and its chunk id.</summary>
public struct QuestStageOption
{
    public int resCount;
    public Skin mapSkin;
    public string stageId;
}

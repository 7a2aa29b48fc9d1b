namespace Field;

public partial class TierStageManager
{
    partial void EnableDistance() => stageUI?.EnableDistance();
}

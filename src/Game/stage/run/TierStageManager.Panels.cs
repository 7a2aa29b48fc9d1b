/*
 * Fills in the panel hooks of the stage manager. A hook sets floated from whether Float returned a
 * panel; where it stays false, the manager leaves the run through Exit instead.
 */
namespace Field;

public partial class TierStageManager
{
    partial void EnableDistance() => stageUI?.EnableDistance();

    partial void AnimateTierPass() => TierPassAnimation.Animate();

    partial void FloatStageSelectPanel(float elapsed, bool isNewRecord, ref bool floated)
        => floated = StageSelectPanel.Float(elapsed, isNewRecord) != null;

    partial void FloatGameClear(int score, int highScore, ref bool floated)
        => floated = GameClearDialog.Float(score, highScore) != null;

    partial void FloatGameOverPanel(ref bool floated) => floated = TierStageGameOverPanel.Float() != null;
}

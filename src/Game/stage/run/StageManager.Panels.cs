/*
 * Fills the clear hook, so Clear floats the banner after raising OnClearStage.
 */
namespace Field;

public abstract partial class StageManager
{
    partial void FloatClearBanner() => ClearAnimation.Float();
}
